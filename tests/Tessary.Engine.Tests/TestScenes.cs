using Tessary.Engine;

namespace Tessary.Engine.Tests;

/// <summary>Small helpers to run a headless host over scenes built by the test itself.</summary>
internal static class TestScenes
{
    /// <summary>A host whose build list holds one scene per builder (index 0, 1, ...), the first one started.</summary>
    public static HeadlessHost Host(params Action[] builders)
    {
        var list = builders.Select((b, i) => new SceneDefinition(i, "Scene" + i, b)).ToList();
        if (list.Count == 0)
        {
            list.Add(new SceneDefinition(0, "Scene0", () => { }));
        }

        var host = new HeadlessHost(list);
        host.Start(0);
        return host;
    }
}
