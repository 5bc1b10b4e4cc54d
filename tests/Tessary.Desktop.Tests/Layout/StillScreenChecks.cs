/*
 * Plays the game headless with reduced motion on and checks that nothing on a screen keeps moving.
 * One theory opens each case from the layout table and the extra list, waits, then compares later
 * frames with a settled snapshot. That snapshot is a dictionary of strings, one for each drawn
 * item, built from the engine's draw list after each step. A separate fact follows three
 * transitions frame by frame: a screen change, a popup and a tapped piece. Each test makes its own
 * host, so no game state passes between them.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Xunit.Abstractions;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// Every screen of the game with reduced motion on, reached as a player reaches it: once it has settled nothing on it
/// moves, turns, grows, pulses or fades any more, and no particle flies. A changing text (a clock) is no motion.
/// </summary>
[Collection("layout")]
public class StillScreenChecks(ITestOutputHelper output)
{
    /// <summary>What moves to tell the player something, not to decorate: a house advert's bar of the time left.</summary>
    private static readonly string[] Informs = ["HouseAdProgress/"];

    /// <summary>Screens the layout table leaves out: the widget gallery.</summary>
    private static readonly ScreenCase[] More =
    [
        new("gallery", SceneIds.Gallery, [("HouseAds", "off")], h => h.StepSeconds(1.5f)),
    ];

    /// <summary>
    /// Names are the keys back to the cases: the theory receives only a name and takes the first
    /// match, so a name in both lists would open the earlier case twice and the later one never.
    /// </summary>
    private static IEnumerable<ScreenCase> All => ScreenLayoutChecks.Screens.Concat(More);

    public static TheoryData<string> Cases() => [.. All.Select(s => s.Name)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_screen_settles_still(string screen)
    {
        using var host = ReducedMotionHost(540, 960);
        All.First(s => s.Name == screen).Open(host);
        host.StepSeconds(3f);

        var settled = Picture(host);
        var moved = new SortedSet<string>(StringComparer.Ordinal);
        // Each frame is compared with the settled picture, not with the frame before, so a slow
        // drift adds up until it shows in the rounded numbers.
        for (var frame = 0; frame < 40; frame++)
        {
            host.StepFrame();
            foreach (var (what, place) in Picture(host))
            {
                // A path that first appears after settling counts as movement too. The exemption
                // is a substring test, and its trailing slash limits it to objects below the named
                // one.
                if ((!settled.TryGetValue(what, out var before) || before != place) && !Informs.Any(what.Contains))
                {
                    moved.Add(what);
                }
            }

            var flying = host.World.FindComponents<ParticleSystem>(includeInactive: false).Where(p => p.particleCount > 0).Select(p => p.gameObject.Path);
            moved.UnionWith(flying.Select(p => "particles " + p));
        }

        foreach (var what in moved)
        {
            output.WriteLine(what);
        }

        Assert.True(moved.Count == 0, $"{screen} still moves with reduced motion on:\n{string.Join("\n", moved.Take(20))}");
    }

    [Fact]
    public void A_screen_change_and_a_popup_fade_and_a_found_piece_reaches_its_slot_at_once()
    {
        using var host = ReducedMotionHost(540, 960);
        ScreenLayoutChecks.Screens.First(s => s.Name == "dc-home").Open(host);
        host.TapObject("PacksButton");
        var bundles = host.World.FindFirstComponent<Tessary.Game.DotConnect.Screens.BundleScreen>(includeInactive: false)!;
        var alphas = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            host.StepFrame();
            Assert.Equal(0f, bundles.rectTransform!.anchoredPosition.X);
            alphas.Add(bundles.GetComponent<CanvasGroup>()!.alpha);
        }

        // One frame after the tap the screen must still be under half visible, and by the
        // thirtieth exactly opaque; a jump straight to 1 fails as much as a fade that is too slow.
        Assert.True(alphas[0] < 0.5f && alphas[^1] == 1f, string.Join(" ", alphas));

        // A popup fades in at its full size.
        host.TapObject("BackButton");
        host.StepSeconds(0.8f);
        host.TapObject("SettingsButton");
        var card = host.Require("SettingsPopupCard").transform;
        var popupAlphas = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            host.StepFrame();
            Assert.Equal(Vector3.One, card.localScale);
            popupAlphas.Add(host.Require("SettingsPopup").GetComponent<CanvasGroup>()!.alpha);
        }

        Assert.True(popupAlphas[0] < 0.5f && popupAlphas[^1] == 1f, string.Join(" ", popupAlphas));

        using var tap = ReducedMotionHost(540, 960);
        ScreenLayoutChecks.Screens.First(s => s.Name == "tap-classic").Open(tap);
        var apple = tap.Require("apple").transform;
        tap.TapObject("apple");
        // The apple is compared with its own later position: a flight still under way after 11
        // frames would leave it elsewhere half a second later.
        tap.StepFrames(11);
        var arrived = apple.position;
        tap.StepSeconds(0.5f);
        Assert.Equal(arrived, apple.position);
    }

    /// <summary>The game headless at one window size with reduced motion chosen (in the store and in the look settings).</summary>
    internal static HeadlessHost ReducedMotionHost(int width, int height)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessary-still-" + Guid.NewGuid().ToString("N"));
        // The fixed seed and clock keep runs repeatable, and the fresh folder keeps hosts from
        // sharing saved data. The caller disposes the host.
        var host = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { DataFolder = folder, LogToConsole = false, Seed = 7, Now = new DateTime(2026, 2, 23, 10, 0, 0), WindowWidth = width, WindowHeight = height });
        GameBuild.Configure(host.Runtime);
        host.Prefs.SetInt("ReducedMotion", 1);
        LookSettings.For(host.Runtime).Set(reducedMotion: true, textScale: 1f, highContrast: false, dark: false);
        return host;
    }

    /// <summary>Where each drawn thing stands this frame and how it looks (place, turn, size, colour, clip), by its path.</summary>
    private static Dictionary<string, string> Picture(HeadlessHost host)
    {
        var list = DrawList.For(host.Runtime);
        list.Build();
        var picture = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || item.Source.IsDestroyed)
            {
                continue;
            }

            var key = $"{item.Kind} {item.Source.gameObject.Path}";
            // Rounding hides tiny differences: an alpha of 0.9996 reads a1.000, the same as full
            // opacity.
            var place = FormattableString.Invariant($"{R(item.Origin)} {R(item.AxisX)} {R(item.AxisY)} {item.Rect} a{item.Alpha:0.000} {item.Color} {(item.HasClip ? item.Clip.ToString() : "")}");
            if (item.Source is Image image)
            {
                // A fill can change while the item's rectangle stays put, so it is recorded
                // separately.
                place += FormattableString.Invariant($" fill {image.fillAmount:0.000}");
            }

            if (item.Source is LineRenderer line)
            {
                for (var p = 0; p < line.positionCount; p++)
                {
                    place += " " + R(line.GetPosition(p));
                }
            }

            // Items sharing a kind and path stay apart by draw index: two at 4 and 9 become the
            // plain key and the key with #9. A shift in drawing order therefore also reads as
            // movement.
            picture.TryAdd(key + (picture.ContainsKey(key) ? "#" + i : ""), place);
        }

        // Item positions alone would not reveal a camera that pans or zooms.
        if (list.MainCamera is { } camera)
        {
            picture["camera"] = R(camera.transform.position) + " " + camera.orthographicSize.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        }

        return picture;
    }

    private static string R(Vector2 v) => FormattableString.Invariant($"({v.X:0.00},{v.Y:0.00})");

    private static string R(Vector3 v) => FormattableString.Invariant($"({v.X:0.00},{v.Y:0.00},{v.Z:0.00})");
}
