namespace Tessary.Engine;

/// <summary>What a draw item paints.</summary>
public enum DrawKind : byte
{
    Image,
    RawImage,
    Label,
    Sprite,
    Line,
    Particles,
}
