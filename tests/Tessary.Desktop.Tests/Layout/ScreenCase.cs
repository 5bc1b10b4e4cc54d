using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>One screen of the game as a player reaches it: the scene it opens on, the store values first, the steps to get there.</summary>
internal sealed record ScreenCase(string Name, int Scene, (string Key, object Value)[] Prefs, Action<HeadlessHost> Reach)
{
    public override string ToString() => Name;

    /// <summary>Plays the case in a fresh run and leaves it on the screen.</summary>
    public void Open(LayoutRun run)
    {
        foreach (var (key, value) in Prefs)
        {
            if (value is int i)
            {
                run.Host.Prefs.SetInt(key, i);
            }
            else
            {
                run.Host.Prefs.SetString(key, (string)value);
            }
        }

        run.Host.Start(Scene);
        Reach(run.Host);
    }

    /// <summary>Whether the scene the case ends in has a layout for every window shape yet.</summary>
    public bool LaidOut(HeadlessHost host) =>
        GameBuild.Scenes().First(s => s.BuildIndex == host.ActiveScene.buildIndex) is { PortraitOnly: false };

    public static readonly (string, object)[] NoAdverts = [("HouseAds", "off"), ("ConsentReceived", 1)];

    /// <summary>The launch through the splash into the main menu, a second past its arrival.</summary>
    public static void ToMenu(HeadlessHost host)
    {
        Assert.True(host.StepUntil(() => host.ActiveScene.name == SceneIds.MainMenuName, 15f), "the menu did not open");
        host.StepSeconds(1.2f);
    }

    public static void Tap(HeadlessHost host, string name, float settle = 0.6f)
    {
        host.TapObject(name);
        host.StepSeconds(settle);
    }
}
