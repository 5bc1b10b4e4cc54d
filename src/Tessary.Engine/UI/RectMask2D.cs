using System.Numerics;

namespace Tessary.Engine;

/// <summary>Clips the drawing and the raycasts of its children to its rectangle (no graphic needed).</summary>
public sealed class RectMask2D : Behaviour
{
    /// <summary>Inset of the clip rectangle (left, bottom, right, top), in the rectangle's units.</summary>
    public Vector4 padding { get; set; }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }
}
