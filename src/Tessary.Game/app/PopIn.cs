using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Pops its object in each time it is switched on: from a smaller scale to full size, overshooting a little (with reduced motion it is at full size at once).</summary>
public class PopIn : GameBehaviour
{
    public float fromScale = 0.8f;
    public float duration = 0.3f;
    public float delay;

    protected override void OnEnable()
    {
        transform.KillTweens();
        if (MotionPolicy.IsReduced())
        {
            transform.localScale = Vector3.One; // a pop is decoration: with reduced motion the object is simply there
            return;
        }

        transform.localScale = new Vector3(fromScale, fromScale, 1);
        transform.TweenScale(Vector3.One, duration).SetEase(Ease.OutBack).SetDelay(delay);
    }

    /// <summary>Adds a pop-in to an object (a card, a button) as the scene sets it up.</summary>
    public static PopIn On(Component target, float delay = 0, float fromScale = 0.8f)
    {
        var pop = target.gameObject.AddComponent<PopIn>();
        pop.delay = delay;
        pop.fromScale = fromScale;
        return pop;
    }
}
