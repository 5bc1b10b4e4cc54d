namespace Tessary.Engine;

/// <summary>
/// The base of world renderers: a draw order, a material and a world-space box. Renderers with a higher
/// <see cref="sortingOrder"/> draw on top; equal orders draw in hierarchy order.
/// </summary>
public abstract class Renderer : Behaviour, ISortable
{
    private Material? materialValue;
    private bool ownsMaterial;

    public int sortingOrder { get; set; }

    /// <summary>
    /// This renderer's own material: reading it the first time makes a private copy of a shared one (so
    /// colouring one renderer's material leaves the others alone). Setting it makes that material this
    /// renderer's own.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial || materialValue is null)
            {
                materialValue = materialValue is null ? new Material() : new Material(materialValue) { name = materialValue.name + " (Instance)" };
                ownsMaterial = true;
            }

            return materialValue;
        }
        set
        {
            materialValue = value;
            ownsMaterial = value is not null;
        }
    }

    /// <summary>The material as set, possibly shared with other renderers; null draws with plain white.</summary>
    public Material? sharedMaterial
    {
        get => materialValue;
        set
        {
            materialValue = value;
            ownsMaterial = false;
        }
    }

    /// <summary>The material's tint (white without a material).</summary>
    public Color materialColor => materialValue?.color ?? Color.white;

    /// <summary>World-space box of what this renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Whether the renderer draws this frame: enabled on an active object.</summary>
    public bool isVisible => isActiveAndEnabled;

    protected internal override void OnCloned(Component original)
    {
        // A copy gets its own instance of an owned material, as a fresh object would.
        if (ownsMaterial && materialValue is not null)
        {
            materialValue = new Material(materialValue);
        }
    }
}
