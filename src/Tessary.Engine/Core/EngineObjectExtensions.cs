using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Tessary.Engine;

public static class EngineObjectExtensions
{
    /// <summary>True while the object exists: not null and not yet destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
