using System.Numerics;
using Tessary.Engine;

namespace Tessary.Desktop.Automation;

/// <summary>What a script drives: the same surface for the headless loop and the window.</summary>
public interface IAutomationTarget
{
    /// <summary>Real seconds of one frame (the fixed step).</summary>
    float Step { get; }

    /// <summary>Height of the canvas in design units (script points are measured from its top).</summary>
    float CanvasHeight { get; }

    /// <summary>Pointer 0 at a screen point (design pixels, origin lower-left).</summary>
    void PointerDown(Vector2 screen);

    void PointerMove(Vector2 screen);

    void PointerUp(Vector2 screen);

    /// <summary>A key as a player presses it (one of <see cref="KeyNames"/>), with its modifiers.</summary>
    void Key(KeyStroke stroke);

    void Pause();

    void Resume();

    /// <summary>Moves the local wall clock.</summary>
    void MoveClock(TimeSpan delta);

    /// <summary>Centre of the active object with that name or path in screen points, or null when there is none.</summary>
    Vector2? FindObjectCentre(string nameOrPath);

    void Screenshot(string path);

    void WriteState(string path);

    /// <summary>Puts text on the game's clipboard (a script's <c>clipboard TEXT</c>), for a paste to read.</summary>
    void SetClipboard(string text);

    void Quit();
}
