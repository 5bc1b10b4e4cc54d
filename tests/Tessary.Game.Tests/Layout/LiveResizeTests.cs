/*
 * Resizes the window of a running app and checks that what was open stays open, fits the new
 * canvas and still works. The menu test compares the rectangles of all active objects before and
 * after a trip to landscape and back; the advert test resizes under a playing rewarded advert and
 * then collects its reward. Both step a frame after a resize before they read any rectangle.
 */
using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.Ads;
using Tessary.Game.Tests.App;

namespace Tessary.Game.Tests.Layout;

/// <summary>A window dragged to another shape lays the screen out again at once and keeps what is on it.</summary>
public class LiveResizeTests
{
    /// <summary>Every active object's rectangle on the canvas, by path.</summary>
    private static Dictionary<string, Rect> Places(HeadlessHost host)
    {
        var places = new Dictionary<string, Rect>();
        host.Runtime.MakeCurrent();
        host.World.Walk(go =>
        {
            if (go.transform is RectTransform && UiInspect.ScreenRectTopLeft(go) is { } r)
            {
                // Objects that share a path share one entry, and the last one walked keeps it.
                places[go.Path] = r;
            }

            // False lets the walk go on to the next object.
            return false;
        }, includeInactive: false);
        return places;
    }

    [Fact]
    public void The_menu_with_its_settings_open_goes_landscape_and_back_and_ends_where_it_began()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu();
        host.TapObject("SettingsButton");
        host.StepSeconds(0.6f);
        // Taken 0.6 seconds after the tap, the same wait as before the second snapshot, so both
        // catch the panel at the same point of its opening.
        var before = Places(host);

        host.Resize(1280, 720);
        host.StepFrame();
        Assert.True(host.Require("SettingsPanel").activeInHierarchy, "the settings panel closed");
        var card = UiInspect.ScreenRectTopLeft(host.Require("SettingsCard"))!.Value;
        Assert.True(card.y >= 0 && card.yMax <= 1080 && card.x >= 0 && card.xMax <= 1920, $"the card {card} leaves the landscape window");

        // Closing and opening it in the new shape shows the landscape menu: the logo beside the buttons.
        host.TapObject("CloseSettingsButton");
        host.StepSeconds(0.4f);
        Assert.True(UiInspect.ScreenRectTopLeft(host.Require("Canvas/MainMenuPanel/Logo"))!.Value.xMax <= UiInspect.ScreenRectTopLeft(host.Require("ClassicButton"))!.Value.x);
        host.TapObject("SettingsButton");
        host.StepSeconds(0.6f);

        host.Resize(540, 960);
        host.StepFrame();
        var after = Places(host);
        // Comparing the paths first catches objects that appeared or vanished, and makes sure the
        // lookups below find their key.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (path, rect) in before)
        {
            Assert.True(Near(rect, after[path]), $"{path}: {rect} before, {after[path]} after");
        }
    }

    [Fact]
    public void A_rewarded_advert_watched_through_a_resize_stays_on_screen_and_pays()
    {
        using var app = AppHost.Install();
        var host = app.Launch(rt => AdHost.Net(app.Host).Settings = AdHost.Network());
        host.Start(SceneIds.Splash);
        Assert.True(host.StepUntilScene(SceneIds.MainMenuName));
        // The advert has to be ready before the picture button is tapped; a controller that does
        // not exist yet counts as not ready.
        Assert.True(host.StepUntil(() => AdController.instance?.IsRewardedAdAvailable() == true, 3f));
        host.TapObject("PictureButton");
        host.StepSeconds(0.6f);
        host.TapObject("WatchButton");
        host.StepSeconds(1f);

        host.Resize(2560, 1080);
        host.StepFrame();
        Assert.True(AdHost.FullScreenUp(host));
        var card = UiInspect.ScreenRectTopLeft(host.Require("HouseAdCard"))!.Value;
        Assert.True(card.width > card.height && card.y >= 0 && card.yMax <= 1080, $"the wide card {card}");
        AdHost.WatchToEnd(host);

        // The reward is read from the stored preference. A missing key reads as 0, so an advert
        // that closes without paying fails here.
        Assert.Equal(1, host.Prefs.GetInt(MainMenuManager.PictureModeKey, 0));
    }

    /// <summary>
    /// Each coordinate may differ by less than 0.01 units, which absorbs float rounding but not a
    /// real shift.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;
}
