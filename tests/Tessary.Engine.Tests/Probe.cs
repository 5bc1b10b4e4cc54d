/*
 * Writes a line such as "p.Awake" for each lifecycle call, so that tests can compare the order of
 * calls across several objects that share one list.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests;

/// <summary>Records its lifecycle calls into a shared journal.</summary>
internal sealed class Probe : GameBehaviour
{
    /// <summary>
    /// While this is null, notes are dropped without error, so calls made before a test assigns the
    /// list leave no trace.
    /// </summary>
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
