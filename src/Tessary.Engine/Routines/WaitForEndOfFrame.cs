namespace Tessary.Engine;

/// <summary>Wait until the frame's drawing is done.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
