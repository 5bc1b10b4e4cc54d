using System.Numerics;

namespace Tessary.Engine;

/// <summary>One hit of a UI raycast: the graphic's object, its canvas and its place in the draw order.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;

    /// <summary>The graphic that was hit.</summary>
    public Graphic? graphic;

    /// <summary>The canvas whose sorting decides this hit's place.</summary>
    public Canvas? canvas;

    /// <summary>The camera that shows the canvas (null for an overlay canvas).</summary>
    public Camera? eventCamera;

    public float distance;

    /// <summary>Position in the results list (0 is the topmost).</summary>
    public float index;

    /// <summary>Draw order inside its canvas (higher draws later, on top).</summary>
    public int depth;

    public int sortingOrder;

    public Vector2 screenPosition;

    public Vector3 worldPosition;

    public readonly bool isValid => gameObject.IsAlive();

    public void Clear() => this = default;

    public override readonly string ToString() => isValid ? $"{gameObject!.Path} (order {sortingOrder}, depth {depth})" : "(nothing)";
}
