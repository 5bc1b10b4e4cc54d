using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>One screen of the game as a player reaches it: the scene it opens on, the store values first, the steps to get there.</summary>
internal sealed record ScreenCase(string Name, int Scene, (string Key, object Value)[] Prefs, Action<HeadlessHost> Reach)
{
    /// <summary>A screen that is a plain field by design (a loading screen): its empty edges are not counted as bars.</summary>
    public bool PlainByDesign { get; init; }

    /// <summary>
    /// The root of a passing overlay the case shows (a short message): it floats over the screen for a moment by
    /// design, so its overlaps with what lies under it are not counted; its own texts must still fit.
    /// </summary>
    public string? FloatsOver { get; init; }

    public override string ToString() => Name;

    /// <summary>Plays the case in a fresh run and leaves it on the screen.</summary>
    public void Open(LayoutRun run) => Open(run.Host);

    /// <summary>Plays the case in a fresh host and leaves it on the screen.</summary>
    public void Open(HeadlessHost host)
    {
        foreach (var (key, value) in Prefs)
        {
            if (value is int i)
            {
                host.Prefs.SetInt(key, i);
            }
            else
            {
                host.Prefs.SetString(key, (string)value);
            }
        }

        host.Start(Scene);
        Reach(host);
    }

    /// <summary>Whether the scene the case ends in has a layout for every window shape yet.</summary>
    public bool LaidOut(HeadlessHost host) =>
        GameBuild.Scenes().First(s => s.BuildIndex == host.ActiveScene.buildIndex) is { PortraitOnly: false };

    public static readonly (string, object)[] NoAdverts = [("HouseAds", "off"), ("ConsentReceived", 1)];

    /// <summary>The house adverts on, consent given: the menu shows its banner, which stays up into Dot Connect.</summary>
    public static readonly (string, object)[] Adverts = [("HouseAds", "fill"), ("ConsentReceived", 1)];

    /// <summary>A Classic level (the first: find the apple and the banana) or a Picture one, with the tutorial seen.</summary>
    public static (string, object)[] TapLevel(int mode) => [("HouseAds", "off"), ("Mode", mode), ("PictureMode", 1), ("TutorialPalyed", 1)];

    /// <summary>The launch through the splash into the main menu, a second past its arrival.</summary>
    public static void ToMenu(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => host.ActiveScene.name == SceneIds.MainMenuName, 15f), "the menu did not open");
        host.StepSeconds(1.2f);
    }

    /// <summary>Opens the Dot Connect scene on today's board.</summary>
    public static void ToDotConnectBoard(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => host.Find("Cell_0_0") is not null, 10f), "the board did not open");
        host.StepSeconds(1f);
    }

    /// <summary>From the menu, with its banner up, into Dot Connect on today's board.</summary>
    public static void ToDotConnectFromMenu(HeadlessHost host)
    {
        ToMenu(host);
        host.StepSeconds(2f);
        Tap(host, "DotConnectButton", 1f);
        ToDotConnectBoard(host);
    }

    /// <summary>Draws every line of the level on the board along its solution, as a player would.</summary>
    public static void SolveBoard(HeadlessHost host)
    {
        var level = Tessary.Game.DotConnect.GameManagerDotConnect.Instance!.gameGrid!.currentLevelData!;
        foreach (var line in level.LinePositions)
        {
            host.Press(host.CentreOf($"Cell_{line[0].row}_{line[0].col}"));
            foreach (var cell in line.Skip(1))
            {
                host.Move(host.CentreOf($"Cell_{cell.row}_{cell.col}"));
            }

            host.Release(host.CentreOf($"Cell_{line[^1].row}_{line[^1].col}"));
        }

        host.StepSeconds(2.5f);
    }

    public static void Tap(HeadlessHost host, string name, float settle = 0.6f)
    {
        host.TapObject(name);
        host.StepSeconds(settle);
    }

    /// <summary>Taps the object where this window shape shows it (a settings card's tabs show in portrait only).</summary>
    public static void TapIfShown(HeadlessHost host, string name, float settle = 0.3f)
    {
        if (host.Find(name) is not null)
        {
            Tap(host, name, settle);
        }
    }
}
