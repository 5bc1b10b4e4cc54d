namespace Tessary.Game.DotConnect.Framework;

/// <summary>
/// The puzzle framework's single-instance base: the engine's <see cref="Tessary.Engine.SingletonComponent{T}"/>
/// under the framework's own name, so the navigator, popups, saves, the event bus, the sound manager and the
/// mode controller share one rule (the created object becomes the instance; a missing one is logged).
/// </summary>
public abstract class SingletonComponent<T> : Tessary.Engine.SingletonComponent<T>
    where T : SingletonComponent<T>
{
}
