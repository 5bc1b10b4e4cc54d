/*
 * Checks screen and popup navigation in a small scene built for the purpose, with four empty
 * screens and one test popup in place of the real game. Scene builds and registers these parts,
 * and a test may pass an action to run once the screens are ready. The tests then call the
 * managers or press the back key, and read the back stack, the list of active popups, the popup's
 * state and the log. Closing has two stages that matter here: the popup leaves the active list and
 * calls back at once, but stays in the Hiding state until its fade has been stepped through.
 */
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Tests.DotConnect;

public class NavigatorTests
{
    /// <summary>
    /// Keeps the data of each showing, so a test can tell a popup that was filled again from one
    /// whose second showing was ignored.
    /// </summary>
    private sealed class Recorder : Popup<string>
    {
        public List<string> Shown { get; } = [];

        protected override void OnShowing(string data) => Shown.Add(data);
    }

    /// <summary>
    /// Throws while it is being filled, with the data in the message, so that the log entry can be
    /// traced to this very showing.
    /// </summary>
    private sealed class Broken : Popup<string>
    {
        protected override void OnShowing(string data) => throw new InvalidOperationException("cannot fill " + data);
    }

    /// <summary>
    /// The screen with the id main is the one shown at launch. The onReady listener is added while
    /// the scene is still being built, so it is in place before the screens report ready. The
    /// closable flag decides whether the back key may close the popup registered as test.
    /// </summary>
    private static FrameworkHost Scene(bool closable = true, Action<ScreenManager>? onReady = null) => new(_ =>
    {
        var canvas = UiKit.Canvas("Canvas");
        var nav = new GameObject("ScreenManager").AddComponent<ScreenManager>();
        foreach (var id in new[] { "main", "game", "bundles", "pack_levels" })
        {
            var screen = UiKit.Layer(canvas, "Screen_" + id).gameObject.AddComponent<Tessary.Game.DotConnect.Framework.Screen>();
            screen.id = id;
            nav.screens.Add(screen);
        }

        var popups = new GameObject("PopupManager").AddComponent<PopupManager>();
        var popup = UiKit.Layer(canvas, "TestPopup").gameObject.AddComponent<Recorder>();
        popup.canAndroidBackClosePopup = closable;
        popups.popupInfos.Add(new PopupManager.PopupInfo("test", popup));
        if (onReady is not null)
        {
            nav.onScreensReady.AddListener(() => onReady(nav));
        }
    });

    [Fact]
    public void Forward_moves_stack_up_back_unwinds_and_BackTo_a_screen_not_on_the_stack_goes_home()
    {
        using var game = Scene();
        var host = game.Launch();
        var nav = ScreenManager.Instance!;
        Assert.Equal("main", nav.CurrentScreenId);

        nav.Show("bundles");
        nav.Show("pack_levels");
        nav.Show("game");
        // The current screen is not on the stack itself. Going back to bundles therefore takes off
        // both pack_levels and bundles, and leaves only main.
        Assert.Equal(["main", "bundles", "pack_levels"], nav.backStack);
        Assert.True(host.Logged(ScreenManager.ShowingLog + "game"));

        nav.BackTo("bundles");
        Assert.Equal("bundles", nav.CurrentScreenId);
        Assert.Equal(["main"], nav.backStack);

        nav.Show("game");
        // No screen has this id, so it cannot be on the stack. The move falls back to main and
        // empties the stack, and does not stay on game.
        nav.BackTo("challenges");
        Assert.Equal("main", nav.CurrentScreenId);
        Assert.Empty(nav.backStack);

        nav.Back();
        Assert.True(host.Logged(ScreenManager.EmptyBackStackWarning));
        Assert.Equal("main", nav.CurrentScreenId);

        // An unknown id is logged and changes nothing, unlike BackTo, which goes home.
        nav.Show("nowhere");
        Assert.True(host.Logged(ScreenManager.MissingScreenLog + "nowhere"));
        Assert.Equal("main", nav.CurrentScreenId);

        // The screen left behind fades out and is switched off.
        nav.Show("game");
        host.StepSeconds(0.5f);
        Assert.Null(host.Find("Screen_main"));
        Assert.NotNull(host.Find("Screen_game"));
    }

    [Fact]
    public void The_back_key_closes_the_newest_closable_popup_first_then_goes_back_then_leaves_for_the_menu()
    {
        using var game = Scene(onReady: nav => nav.Show("game"));
        var host = game.Launch();
        var nav = ScreenManager.Instance!;
        var popups = PopupManager.Instance!;
        Assert.Equal("game", nav.CurrentScreenId);

        var closes = new List<(bool Cancelled, string? Action)>();
        popups.Show("test", "a,1", (cancelled, action) => closes.Add((cancelled, action)));
        // The popup is already up, so this second call is ignored: the recorder holds only the
        // first data, and one popup is active.
        popups.Show("test", "again");
        var popup = host.Require<Recorder>("TestPopup");
        Assert.Equal(["a,1"], popup.Shown);
        Assert.Single(popups.activePopups);

        // Closing by the back key counts as cancelled and carries no action. The callback has run
        // before any frame is stepped, while the popup itself is still fading.
        host.PressEscape();
        Assert.Equal([(true, (string?)null)], closes);
        Assert.Empty(popups.activePopups);
        Assert.Equal("game", nav.CurrentScreenId);
        Assert.Equal(Popup.State.Hiding, popup.state);
        host.StepSeconds(0.5f);
        Assert.Equal(Popup.State.Hidden, popup.state);
        Assert.Null(host.Find("TestPopup"));

        // With no popup left, the same key now goes back one screen.
        host.PressEscape();
        Assert.Equal("main", nav.CurrentScreenId);

        popups.Show("missing");
        Assert.True(host.Logged("[PopupController] Popup with id missing does not exist"));
    }

    [Fact]
    public void A_popup_the_back_key_may_not_close_stays_and_its_buttons_close_it_with_their_action()
    {
        using var game = Scene(closable: false, onReady: nav => nav.Show("game"));
        var host = game.Launch();
        string? action = null;
        PopupManager.Instance!.Show("test", "", (cancelled, closedWith) => action = cancelled ? "cancelled" : closedWith);
        host.StepSeconds(0.5f);
        var popup = host.Require<Recorder>("TestPopup");
        Assert.Equal(Popup.State.Shown, popup.state);

        // The key is used up by the popup even though it may not close it: the screen beneath does
        // not go back either.
        host.PressEscape();
        Assert.Equal(Popup.State.Shown, popup.state);
        Assert.Equal("game", ScreenManager.Instance!.CurrentScreenId);

        popup.HideWithAction("next_level");
        Assert.Equal("next_level", action);
        // The popup is still hiding at this point, and it refuses to be shown again until that has
        // finished.
        Assert.False(popup.Show("", null));
    }

    /// <summary>
    /// The test popup takes a string. Both faulty calls must be caught before it becomes active, or
    /// an empty popup would cover the screen.
    /// </summary>
    [Fact]
    public void A_popup_shown_with_data_it_does_not_show_is_logged_and_stays_hidden()
    {
        using var game = Scene(onReady: nav => nav.Show("game"));
        var host = game.Launch();
        var popups = PopupManager.Instance!;

        popups.Show("test", 7);
        // The cast picks the overload that takes a callback and no data. The first error names the
        // type that was given, Int32; this one names the type that was wanted, String.
        popups.Show("test", (Popup.PopupClosed?)null);

        Assert.True(host.Logged(string.Format(System.Globalization.CultureInfo.InvariantCulture, PopupManager.WrongDataError, "test", nameof(Int32))));
        Assert.True(host.Logged(string.Format(System.Globalization.CultureInfo.InvariantCulture, PopupManager.MissingDataError, "test", nameof(String))));
        Assert.Empty(popups.activePopups);
        Assert.Null(host.Find("TestPopup"));
    }

    [Fact]
    public void A_popup_that_fails_to_fill_or_whose_callback_throws_is_logged_and_still_opens_and_closes()
    {
        using var game = Scene(onReady: nav => nav.Show("game"));
        var host = game.Launch();
        var popups = PopupManager.Instance!;
        // Registered after launch, on a canvas of its own, under a second id beside the scene's
        // usual popup.
        var broken = UiKit.Layer(UiKit.Canvas("BrokenCanvas").transform, "BrokenPopup").gameObject.AddComponent<Broken>();
        popups.popupInfos.Add(new PopupManager.PopupInfo("broken", broken));

        popups.Show("broken", "the card", (_, _) => throw new InvalidOperationException("callback failed"));
        host.StepSeconds(0.5f);
        Assert.Equal(Popup.State.Shown, broken.state);
        Assert.Single(popups.activePopups);

        // The callback throws during this close. The popup must still reach Hidden and leave the
        // active list, or it would go on catching the back key.
        host.PressEscape();
        host.StepSeconds(0.5f);
        Assert.Equal(Popup.State.Hidden, broken.state);
        Assert.Empty(popups.activePopups);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("cannot fill the card", StringComparison.Ordinal));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("callback failed", StringComparison.Ordinal));
    }
}
