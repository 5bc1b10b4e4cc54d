namespace Tessary.Engine;

/// <summary>What a tween does to the eye, for <see cref="MotionPolicy"/>: reduced motion treats each kind its own way.</summary>
internal enum TweenMotion
{
    /// <summary>A value, a colour or a fade: not a movement; only its loops and overshoots are decoration.</summary>
    Value,

    /// <summary>A move, a scale, a turn or a resize: quick and direct under reduced motion.</summary>
    Move,

    /// <summary>A move in hops: quick, and straight without its arcs, under reduced motion.</summary>
    Jump,

    /// <summary>A shake or a punch around the start: decoration only, at rest under reduced motion.</summary>
    Wobble,
}
