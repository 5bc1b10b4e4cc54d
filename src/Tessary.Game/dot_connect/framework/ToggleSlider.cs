using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>A sliding on/off switch: a rounded track whose knob slides to the right when on and whose colour follows.</summary>
public class ToggleSlider : GameBehaviour
{
    public const float SlideDuration = 0.2f;

    public RectTransform? knob;
    public Image? track;
    public Paint onColor = Color.green;
    public Paint offColor = Color.gray;

    /// <summary>The row's faces for on and off (scene wiring; the popup switches them).</summary>
    public GameObject? onFace;
    public GameObject? offFace;

    /// <summary>How far the knob sits from the track's centre.</summary>
    public float knobTravel = 40;

    public bool isOn { get; private set; } = true;

    /// <summary>Shows the switch on or off; does not call anyone.</summary>
    public void SetIsOn(bool on, bool animate)
    {
        isOn = on;
        var x = on ? knobTravel : -knobTravel;
        if (knob is not null)
        {
            knob.KillTweens();
            if (animate)
            {
                knob.TweenAnchorPosX(x, SlideDuration).SetEase(Ease.OutQuad);
            }
            else
            {
                knob.anchoredPosition = new Vector2(x, knob.anchoredPosition.Y);
            }
        }

        if (track is not null)
        {
            track.KillTweens();
            var face = on ? onColor : offColor;
            if (animate)
            {
                // The slide ends on the paint itself, so the track follows a later change of theme.
                var shown = track;
                track.TweenColor(face, SlideDuration).OnComplete(() => shown.paint = face);
            }
            else
            {
                track.paint = face;
            }
        }
    }
}
