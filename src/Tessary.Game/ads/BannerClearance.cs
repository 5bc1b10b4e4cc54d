using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Keeps a stretched layer of buttons clear of the shown banners: its bottom (and top) edge moves in by the
/// height the banners take there, and back when they go. Checks one pair of numbers a frame.
/// </summary>
public sealed class BannerClearance : GameBehaviour
{
    private (float Top, float Bottom) applied;

    /// <summary>Whether the top edge keeps clear too (layers whose top holds buttons).</summary>
    public bool keepTopClear = true;

    /// <summary>The layer's own insets from its parent's edges, kept under the banners' heights.</summary>
    public float topMargin;

    public float bottomMargin;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var insets = AdController.instance?.BannerInsets ?? (0, 0);
        if (!keepTopClear)
        {
            insets.Top = 0;
        }

        if (insets == applied || rectTransform is not { } rect)
        {
            return;
        }

        applied = insets;
        rect.Stretch(0, 0, bottomMargin + insets.Bottom, topMargin + insets.Top);
    }
}
