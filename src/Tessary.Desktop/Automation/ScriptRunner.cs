using System.Numerics;

namespace Tessary.Desktop.Automation;

/// <summary>What a script drives: the same surface for the headless loop and the window.</summary>
public interface IAutomationTarget
{
    /// <summary>Real seconds of one frame (the fixed step).</summary>
    float Step { get; }

    /// <summary>Pointer 0 at a screen point (design pixels, origin lower-left).</summary>
    void PointerDown(Vector2 screen);

    void PointerMove(Vector2 screen);

    void PointerUp(Vector2 screen);

    void KeyEscape();

    void Pause();

    void Resume();

    /// <summary>Moves the local wall clock.</summary>
    void MoveClock(TimeSpan delta);

    /// <summary>Centre of the active object with that name or path in screen points, or null when there is none.</summary>
    Vector2? FindObjectCentre(string nameOrPath);

    void Screenshot(string path);

    void WriteState(string path);

    void Quit();
}

/// <summary>
/// Plays a script one frame at a time: call <see cref="BeforeFrame"/> before each frame of the game.
/// Inputs take one frame each (a tap is a press frame and a release frame), waits count whole frames,
/// so a headless run and a windowed run of the same script see the same frames.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, IAutomationTarget target)
{
    private readonly Queue<Action> pendingFrames = new();
    private int next;

    public bool Finished { get; private set; }

    /// <summary>0 while fine; 2 when the script hit an object that cannot be found.</summary>
    public int ExitCode { get; private set; }

    public string? Error { get; private set; }

    public void BeforeFrame()
    {
        if (pendingFrames.Count > 0)
        {
            pendingFrames.Dequeue()();
            return;
        }

        while (!Finished && pendingFrames.Count == 0)
        {
            if (next >= commands.Count)
            {
                Finished = true;
                return;
            }

            Expand(commands[next++]);
        }

        if (pendingFrames.Count > 0)
        {
            pendingFrames.Dequeue()();
        }
    }

    /// <summary>Turns a command into per-frame actions; commands that take no frame run at once.</summary>
    private void Expand(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                Idle(Frames(c.Numbers[0]));
                break;
            case ScriptVerb.Frames:
                Idle((int)c.Numbers[0]);
                break;
            case ScriptVerb.Tap:
                Tap(ToScreen(c.X1, c.Y1));
                break;
            case ScriptVerb.Press:
                var press = ToScreen(c.X1, c.Y1);
                pendingFrames.Enqueue(() => target.PointerDown(press));
                break;
            case ScriptVerb.Move:
                var move = ToScreen(c.X1, c.Y1);
                pendingFrames.Enqueue(() => target.PointerMove(move));
                break;
            case ScriptVerb.Release:
                var release = ToScreen(c.X1, c.Y1);
                pendingFrames.Enqueue(() => target.PointerUp(release));
                break;
            case ScriptVerb.Drag:
                Drag(ToScreen(c.Numbers[0], c.Numbers[1]), ToScreen(c.Numbers[2], c.Numbers[3]), c.Numbers[4]);
                break;
            case ScriptVerb.TapObject:
                if (Locate(c, c.Words[0]) is { } centre)
                {
                    Tap(centre);
                }

                break;
            case ScriptVerb.DragObject:
                if (Locate(c, c.Words[0]) is { } from && Locate(c, c.Words[1]) is { } to)
                {
                    Drag(from, to, c.Numbers[0]);
                }

                break;
            case ScriptVerb.Key:
                pendingFrames.Enqueue(target.KeyEscape);
                break;
            case ScriptVerb.Pause:
                target.Pause();
                break;
            case ScriptVerb.Resume:
                target.Resume();
                break;
            case ScriptVerb.Clock:
                target.MoveClock(TimeSpan.FromSeconds(c.Numbers[0]));
                break;
            case ScriptVerb.Screenshot:
                target.Screenshot(c.Words[0]);
                break;
            case ScriptVerb.State:
                target.WriteState(c.Words[0]);
                break;
            case ScriptVerb.Quit:
                Finished = true;
                target.Quit();
                break;
        }
    }

    private Vector2? Locate(ScriptCommand c, string name)
    {
        var centre = target.FindObjectCentre(name);
        if (centre is null)
        {
            Error = $"line {c.Line}: no active object named '{name}'";
            ExitCode = 2;
            Finished = true;
            target.Quit();
        }

        return centre;
    }

    private void Tap(Vector2 at)
    {
        pendingFrames.Enqueue(() => target.PointerDown(at));
        pendingFrames.Enqueue(() => target.PointerUp(at));
    }

    private void Drag(Vector2 from, Vector2 to, float seconds)
    {
        var steps = Math.Max(1, Frames(seconds));
        pendingFrames.Enqueue(() => target.PointerDown(from));
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            pendingFrames.Enqueue(() => target.PointerMove(p));
        }

        pendingFrames.Enqueue(() => target.PointerUp(to));
    }

    private void Idle(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            pendingFrames.Enqueue(static () => { });
        }
    }

    private int Frames(float seconds) => (int)MathF.Round(seconds / target.Step);

    /// <summary>Script points have their origin at the top left; the screen's is at the lower left.</summary>
    public static Vector2 ToScreen(float x, float y) => new(x, 1920f - y);
}
