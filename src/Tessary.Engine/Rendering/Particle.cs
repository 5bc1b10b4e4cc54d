using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessary.Engine;

/// <summary>One live particle, as the renderer draws it: world position, size, rotation, colour and art.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;

    /// <summary>Degrees about the view axis.</summary>
    public float rotation;

    /// <summary>Degrees per second.</summary>
    public float angularVelocity;
    public Color color;
    public float age;
    public float lifetime;
    public Sprite? sprite;

    /// <summary>Fraction of the life spent, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0 ? Math.Clamp(age / lifetime, 0, 1) : 1;
}
