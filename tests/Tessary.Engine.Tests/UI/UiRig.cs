using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.UI;

/// <summary>A headless host with an overlay canvas and helpers to build boxes and drive pointer 0.</summary>
internal sealed class UiRig : IDisposable
{
    public UiRig(int sortingOrder = 0)
    {
        Host = TestScenes.Host();
        Input = InputState.For(Host.Runtime);
        Canvas = UiFactory.Canvas("Canvas", sortingOrder);
    }

    public HeadlessHost Host { get; }

    public InputState Input { get; }

    public Canvas Canvas { get; }

    public EventSystem Events => EventSystem.For(Host.Runtime);

    public List<string> Journal { get; } = [];

    /// <summary>The screen point of a canvas-local point of the overlay canvas.</summary>
    public static Vector2 Screen(float x, float y) => new(540 + x, 960 + y);

    /// <summary>An image of <paramref name="size"/> centred at (<paramref name="x"/>, <paramref name="y"/>) from the parent's centre.</summary>
    public Image Box(string name, float x, float y, float size = 100, Transform? parent = null) =>
        UiFactory.Image(name, parent ?? Canvas.transform, null, new Vector2(size, size), Color.white, new Vector2(x, y));

    /// <summary>A box that records every pointer event it receives into <see cref="Journal"/>.</summary>
    public PointerProbe Probe(string name, float x, float y, float size = 100, Transform? parent = null)
    {
        var probe = Box(name, x, y, size, parent).gameObject.AddComponent<PointerProbe>();
        probe.Journal = Journal;
        return probe;
    }

    public void Frame(int frames = 1) => Host.StepFrames(frames);

    public void Press(Vector2 p)
    {
        Input.InjectPress(p);
        Frame();
    }

    public void Move(Vector2 p)
    {
        Input.InjectMove(p);
        Frame();
    }

    public void Release(Vector2 p)
    {
        Input.InjectRelease(p);
        Frame();
    }

    /// <summary>A press and a release queued in the same frame.</summary>
    public void Tap(Vector2 p)
    {
        Input.InjectPress(p);
        Input.InjectRelease(p);
        Frame();
    }

    public void Dispose() => Host.Dispose();
}
