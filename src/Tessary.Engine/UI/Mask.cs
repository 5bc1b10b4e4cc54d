using System.Numerics;

namespace Tessary.Engine;

/// <summary>Clips the drawing and the raycasts of its children to the graphic on its object.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own graphic is drawn (it takes raycasts either way).</summary>
    public bool showMaskGraphic { get; set; } = true;

    public Graphic? graphic => GetComponent<Graphic>();

    public bool MaskEnabled() => isActiveAndEnabled && graphic is { enabled: true };

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }
}
