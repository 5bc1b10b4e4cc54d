using System.Numerics;

namespace Tessary.Engine;

/// <summary>Lets a canvas take pointer raycasts; a canvas whose raycaster is disabled is not hit (it still draws).</summary>
public sealed class GraphicRaycaster : Behaviour
{
    public bool ignoreReversedGraphics { get; set; } = true;
}
