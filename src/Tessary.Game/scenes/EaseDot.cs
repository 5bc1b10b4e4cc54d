using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>Moves its object along a track with one easing curve, there and back.</summary>
public sealed class EaseDot : GameBehaviour
{
    public Ease ease = Ease.Linear;
    public float from;
    public float to;
    public float period = 1.6f;

    protected override void Update()
    {
        var rect = rectTransform;
        if (rect is null || period <= 0)
        {
            return;
        }

        // With reduced motion the dot keeps to the start of its track.
        var phase = MotionPolicy.IsReduced() ? 0f : Time.time / period % 2f;
        var t = phase <= 1 ? phase : 2 - phase;
        var v = EaseFunctions.Evaluate(ease, t);
        rect.anchoredPosition = new Vector2(from + ((to - from) * v), rect.anchoredPosition.Y);
    }
}
