using System.Numerics;
using Tessary.Desktop.Hosting;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>
/// What a script drives in a running session: pointer 0 and the keys through the engine's input queue, the
/// application pause, the wall clock, object look-ups, state dumps and quitting. The headless loop and the
/// window share it; only screenshots and full screen differ (the window passes a capture and its full-screen
/// switch, headless runs have neither).
/// </summary>
public sealed class SessionTarget(GameSession session, Action<string>? screenshot, Action? toggleFullScreen = null) : IAutomationTarget
{
    private GameRuntime Runtime => session.Runtime;

    private InputState Input => InputState.For(Runtime);

    public float Step => GameSession.FixedStep;

    public float CanvasHeight => Runtime.Platform.screenHeight;

    public void PointerDown(Vector2 screen) => Input.InjectPress(screen);

    public void PointerMove(Vector2 screen) => Input.InjectMove(screen);

    public void PointerUp(Vector2 screen) => Input.InjectRelease(screen);

    public void Key(KeyStroke stroke)
    {
        if (stroke.key == KeyCode.F11)
        {
            // Full screen is the window's, not the game's.
            if (toggleFullScreen is null)
            {
                Debug.Log("key f11: full screen needs a window; skipped in a headless run");
                return;
            }

            toggleFullScreen();
            return;
        }

        KeyNames.Inject(Input, stroke);
    }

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

    public void SetClipboard(string text)
    {
        if (!Runtime.Platform.Clipboard.SetText(text))
        {
            Debug.LogWarning("clipboard: the clipboard would not take the text");
        }
    }

    public void Quit() => session.RequestQuit();
}
