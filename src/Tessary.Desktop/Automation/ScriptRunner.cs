using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>
/// Plays a script one frame at a time: call <see cref="BeforeFrame"/> before each frame of the game.
/// Inputs take one frame each (a tap is a press frame and a release frame), waits count whole frames,
/// so a headless run and a windowed run of the same script see the same frames. A command's frames are made
/// as they are played, so a long wait or drag costs no memory.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, IAutomationTarget target)
{
    private static readonly Action Idle = static () => { };

    private IEnumerator<Action>? current;
    private int next;

    public bool Finished { get; private set; }

    /// <summary>Whether the script saves a screenshot anywhere.</summary>
    public bool TakesScreenshots { get; } = commands.Any(static c => c.Verb == ScriptVerb.Screenshot);

    /// <summary>0 while fine; 2 when the script hit an object that cannot be found.</summary>
    public int ExitCode { get; private set; }

    public string? Error { get; private set; }

    public void BeforeFrame()
    {
        while (!Finished)
        {
            if (current is not null && current.MoveNext())
            {
                current.Current();
                return;
            }

            current?.Dispose();
            current = null;
            if (next >= commands.Count)
            {
                Finished = true;
                return;
            }

            current = Expand(commands[next++]);
        }
    }

    /// <summary>The frames of a command, made one at a time; commands that take no frame run at once.</summary>
    private IEnumerator<Action>? Expand(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case ScriptVerb.Wait:
                return Wait(Frames(c.Numbers[0]));
            case ScriptVerb.Frames:
                return Wait((long)c.Numbers[0]);
            case ScriptVerb.Tap:
                return Tap(ToScreen(c.X1, c.Y1));
            case ScriptVerb.Press:
                var press = ToScreen(c.X1, c.Y1);
                return Once(() => target.PointerDown(press));
            case ScriptVerb.Move:
                var move = ToScreen(c.X1, c.Y1);
                return Once(() => target.PointerMove(move));
            case ScriptVerb.Release:
                var release = ToScreen(c.X1, c.Y1);
                return Once(() => target.PointerUp(release));
            case ScriptVerb.Drag:
                return Drag(ToScreen(c.Numbers[0], c.Numbers[1]), ToScreen(c.Numbers[2], c.Numbers[3]), c.Numbers[4]);
            case ScriptVerb.TapObject:
                return Locate(c, c.Words[0]) is { } centre ? Tap(centre) : null;
            case ScriptVerb.DragObject:
                return Locate(c, c.Words[0]) is { } from && Locate(c, c.Words[1]) is { } to ? Drag(from, to, c.Numbers[0]) : null;
            case ScriptVerb.Key:
                KeyNames.TryParse(c.Words[0], out var stroke);
                return Once(() => target.Key(stroke));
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
            case ScriptVerb.Clipboard:
                target.SetClipboard(c.Words[0]);
                break;
            case ScriptVerb.Quit:
                Finished = true;
                target.Quit();
                break;
        }

        return null;
    }

    private Vector2? Locate(ScriptCommand c, string name)
    {
        if (Finished)
        {
            return null;
        }

        var centre = target.FindObjectCentre(name);
        if (centre is null)
        {
            Error = $"line {c.Line}: no active object named {SafeText.Quote(name)}";
            ExitCode = 2;
            Finished = true;
            target.Quit();
        }

        return centre;
    }

    private static IEnumerator<Action> Once(Action action)
    {
        yield return action;
    }

    private IEnumerator<Action> Tap(Vector2 at)
    {
        yield return () => target.PointerDown(at);
        yield return () => target.PointerUp(at);
    }

    private IEnumerator<Action> Drag(Vector2 from, Vector2 to, double seconds)
    {
        var steps = Math.Max(1, Frames(seconds));
        yield return () => target.PointerDown(from);

        // One action for every step of the move, so a long drag allocates nothing a frame (its frames are measured).
        var p = from;
        Action move = () => target.PointerMove(p);
        for (long i = 1; i <= steps; i++)
        {
            p = Vector2.Lerp(from, to, (float)(i / (double)steps));
            yield return move;
        }

        yield return () => target.PointerUp(to);
    }

    private static IEnumerator<Action> Wait(long frames)
    {
        for (long i = 0; i < frames; i++)
        {
            yield return Idle;
        }
    }

    private long Frames(double seconds) => (long)Math.Round(seconds / target.Step);

    /// <summary>Script points have their origin at the top left of the canvas; the screen's is at the lower left.</summary>
    private Vector2 ToScreen(double x, double y) => ToScreen(x, y, target.CanvasHeight);

    public static Vector2 ToScreen(double x, double y, float canvasHeight) => new((float)x, (float)(canvasHeight - y));
}
