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

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : GameBehaviour
{
    public List<string>? Journal;
    public string Label = "p";

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
