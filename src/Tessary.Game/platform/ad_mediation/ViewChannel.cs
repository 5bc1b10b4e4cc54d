namespace Tessary.Game.Platform.AdMediation;

/// <summary>The view channels of the mediation SDK: banners (standard and adaptive) and the medium rectangle.</summary>
public enum ViewChannel
{
    Banner = 0,
    MRec = 1,
}
