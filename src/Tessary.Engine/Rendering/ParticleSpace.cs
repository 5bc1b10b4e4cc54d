namespace Tessary.Engine;

/// <summary>Where a particle system's particles live.</summary>
public enum ParticleSpace
{
    /// <summary>World space: a particle stays where it was thrown when its system moves.</summary>
    World,

    /// <summary>The system object's own space: particles move, scale and fade with it (the space to use under a canvas).</summary>
    Local,
}
