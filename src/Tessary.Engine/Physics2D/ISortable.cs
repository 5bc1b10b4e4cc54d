namespace Tessary.Engine;

/// <summary>
/// A world renderer's draw order: higher sorting orders draw on top. Point queries use it to decide which of
/// several overlapping colliders is topmost (a renderer on the collider's object).
/// </summary>
public interface ISortable
{
    int sortingOrder { get; }
}
