using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>Swaps a label's text with a fade: the old text fades out during the first half, the new one in during the second.</summary>
public static class TextSwap
{
    public const float DefaultDuration = 0.5f;

    /// <summary>Fades <paramref name="label"/> over to <paramref name="newText"/> (words follow the player's language once shown).</summary>
    public static void Swap(Text? label, Wording newText, float duration = DefaultDuration)
    {
        if (label is null)
        {
            return;
        }

        label.KillTweens();
        var alpha = label.color.a > 0 ? label.color.a : 1f;
        var half = duration / 2;
        label.TweenFade(0, half).SetEase(Ease.Linear).OnComplete(() =>
        {
            newText.ShowOn(label);
            label.TweenFade(alpha, half).SetEase(Ease.Linear);
        });
    }
}
