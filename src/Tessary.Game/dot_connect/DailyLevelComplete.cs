using System.Numerics;
using Tessary.Engine;
using Tessary.Game.Ads;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The completion tick of a finished level: asks for the native banner advert and pops a copy of the tick in at
/// its place (scale 0 to 1 over a second, OutBack). The level-complete popup's card carries it.
/// </summary>
public class DailyLevelComplete : GameBehaviour
{
    public const float TickDuration = 1f;

    private static readonly RuntimeStatic<DailyLevelComplete?> Slot = new();

    public RectTransform? complete_Tick;
    public Template? _resultTrue;
    public GameObject? levelCompletePanel;

    /// <summary>The first panel that started.</summary>
    public static DailyLevelComplete? Instance => Slot.Value.IsAlive() ? Slot.Value : null;

    protected override void Awake()
    {
        if (Instance is null)
        {
            Slot.Value = this;
        }
    }

    public void ShowLevelComplete()
    {
        AdController.instance?.ShowBannerAd(AdController.BannerAdTypes.NATIVE, false);
        if (complete_Tick is null || _resultTrue is null)
        {
            return;
        }

        Debug.Log(complete_Tick.name + "daily level complete");
        for (var i = complete_Tick.childCount - 1; i >= 0; i--)
        {
            Destroy(complete_Tick.GetChild(i).gameObject);
        }

        // At the tick's place: its own centre (the card may still be zoomed to nothing, so world places would collapse).
        var tick = _resultTrue.Instantiate(complete_Tick);
        if (tick.rectTransform is { } rect)
        {
            rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
            rect.anchoredPosition = Vector2.Zero;
        }

        tick.transform.localScale = new Vector3(0, 0, 1);
        tick.transform.TweenScale(Vector3.One, TickDuration).SetEase(Ease.OutBack);
    }
}
