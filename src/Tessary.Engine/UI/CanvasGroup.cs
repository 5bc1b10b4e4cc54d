using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Alpha, interactability and raycast blocking for a subtree. Nested groups multiply their alpha and
/// combine their flags, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Math.Clamp(value, 0, 1) : 1f;
    }

    /// <summary>Controls under the group react only while this is true.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Graphics under the group catch raycasts only while this is true.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }
}
