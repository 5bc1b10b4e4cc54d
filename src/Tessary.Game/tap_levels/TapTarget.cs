using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// A tappable object of a level, correct or decoy: it hands the player's taps to the level controller, whose round
/// judges them against the answer slots in <see cref="targets"/>.
/// </summary>
public class TapTarget : GameBehaviour, IMouseDownHandler
{
    /// <summary>The cross mark shown on a wrong tap.</summary>
    public Template? errorMark;

    /// <summary>The answer slots this object is judged against.</summary>
    public Transform[] targets = [];

    /// <summary>The number the round knows this object by; -1 until the level is placed.</summary>
    public int Piece { get; internal set; } = -1;

    public void OnMouseDown()
    {
        if (isActiveAndEnabled)
        {
            GameManager.instance?.OnTapped(this);
        }
    }
}
