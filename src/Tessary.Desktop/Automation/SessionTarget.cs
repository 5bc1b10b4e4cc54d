using System.Numerics;
using Tessary.Desktop.Hosting;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>
/// What a script drives in a running session: pointer 0 and the back key through the engine's input queue, the
/// application pause, the wall clock, object look-ups, state dumps and quitting. The headless loop and the
/// window share it; only screenshots differ (the window passes a capture, headless runs have none).
/// </summary>
public sealed class SessionTarget(GameSession session, Action<string>? screenshot) : IAutomationTarget
{
    private GameRuntime Runtime => session.Runtime;

    private InputState Input => InputState.For(Runtime);

    public float Step => GameSession.FixedStep;

    public float CanvasHeight => Runtime.Platform.screenHeight;

    public void PointerDown(Vector2 screen) => Input.InjectPress(screen);

    public void PointerMove(Vector2 screen) => Input.InjectMove(screen);

    public void PointerUp(Vector2 screen) => Input.InjectRelease(screen);

    public void KeyEscape() => Input.InjectKeyPress(KeyCode.Escape);

    public void Pause() => Runtime.SetPaused(true);

    public void Resume() => Runtime.SetPaused(false);

    public void MoveClock(TimeSpan delta) => Runtime.Platform.ExtraClock += delta;

    public Vector2? FindObjectCentre(string nameOrPath) => StateDump.FindCentre(Runtime, nameOrPath);

    public void Screenshot(string path)
    {
        if (screenshot is null)
        {
            Debug.Log($"screenshot {path}: screenshots need a window; skipped in a headless run");
            return;
        }

        screenshot(path);
    }

    public void WriteState(string path) => StateDump.Write(Runtime, path);

    public void Quit() => session.RequestQuit();
}
