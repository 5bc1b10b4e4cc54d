using System.Numerics;

namespace Tessary.Engine;

/// <summary>Pointer and key input for the headless host, as a player would give it.</summary>
public sealed partial class HeadlessHost
{
    private InputState Input => InputState.For(Runtime);

    /// <summary>Presses pointer 0 at a screen point (design pixels, origin lower left) and steps one frame.</summary>
    public void Press(Vector2 screen)
    {
        Input.InjectPress(screen);
        StepFrame();
    }

    public void Move(Vector2 screen)
    {
        Input.InjectMove(screen);
        StepFrame();
    }

    public void Release(Vector2 screen)
    {
        Input.InjectRelease(screen);
        StepFrame();
    }

    /// <summary>A tap: press in one frame, release in the next.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>A tap at a point of the design canvas with the origin at the top left (as automation scripts give it).</summary>
    public void TapDesign(float x, float y) => Tap(new Vector2(x, Runtime.Platform.screenHeight - y));

    /// <summary>Presses, moves in steps over <paramref name="seconds"/> and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.25f)
    {
        Press(from);
        var steps = Math.Max(1, (int)MathF.Round(seconds / Step));
        for (var i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(to);
    }

    /// <summary>The screen centre of an active object: its UI rectangle, its collider or its position seen by the main camera.</summary>
    public Vector2 CentreOf(string nameOrPath) => CentreOf(Require(nameOrPath));

    public Vector2 CentreOf(GameObject go)
    {
        Runtime.MakeCurrent();
        if (UiInspect.ScreenRect(go) is { } rect)
        {
            return rect.center;
        }

        if (Camera.main is { } cam)
        {
            var p = cam.WorldToScreenPoint(go.transform.position);
            return new Vector2(p.X, p.Y);
        }

        throw new InvalidOperationException($"'{go.Path}' has no place on the screen (no rectangle, no collider, no camera).");
    }

    /// <summary>Taps the centre of an active object by name or path (a button, a tile, a world collider).</summary>
    public void TapObject(string nameOrPath) => Tap(CentreOf(nameOrPath));

    public void TapObject(GameObject go) => Tap(CentreOf(go));

    /// <summary>The back key (Escape) goes down and up within one frame.</summary>
    public void PressEscape()
    {
        Input.InjectKeyDown(KeyCode.Escape);
        Input.InjectKeyUp(KeyCode.Escape);
        StepFrame();
    }

    /// <summary>Characters typed on the keyboard, in one frame, then the frame is stepped.</summary>
    public void Type(string text)
    {
        Input.InjectText(text);
        StepFrame();
    }

    /// <summary>A key as a player presses it (modifiers held round it), in one frame, then the frame is stepped.</summary>
    public void PressKey(KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        KeyNames.Inject(Input, new KeyStroke(key, modifiers));
        StepFrame();
    }

    /// <summary>A key by its script name (<c>tab</c>, <c>shift+tab</c>, <c>enter</c>, <c>ctrl+z</c>, ...), then the frame is stepped.</summary>
    public void PressKey(string name)
    {
        if (!KeyNames.TryParse(name, out var stroke))
        {
            throw new ArgumentException($"'{name}' is not a key the game reads", nameof(name));
        }

        KeyNames.Inject(Input, stroke);
        StepFrame();
    }

    /// <summary>The focused object's path, or null.</summary>
    public string? FocusedPath => FocusSystem.For(Runtime).focused is { } go && go.IsAlive() ? go.Path : null;
}
