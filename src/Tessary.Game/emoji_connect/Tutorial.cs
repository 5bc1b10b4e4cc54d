using System.Collections;
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The tutorial hand: a pointer picture that a caller places on an object and then bounces in place with
/// <see cref="HandAnimation"/> until the caller hides it and stops its tweens.
/// </summary>
public class Tutorial : GameBehaviour
{
    private static readonly RuntimeStatic<Tutorial?> Slot = new();

    /// <summary>The registered pointer; a later one takes its place only once this one is destroyed.</summary>
    public static Tutorial? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    /// <summary>The hand picture.</summary>
    public Transform? tutorialHand;

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
    }

    /// <summary>Shows the hand one unit below where it was put and bounces it there.</summary>
    public IEnumerator HandAnimation()
    {
        yield return new WaitForSeconds(0.25f);
        if (tutorialHand is null)
        {
            yield break;
        }

        var lowered = tutorialHand.position - new Vector3(0, 1f, 0);
        tutorialHand.position = lowered;
        tutorialHand.gameObject.SetActive(true);
        yield return new WaitForSeconds(0.25f);
        tutorialHand.TweenJump(lowered, 0.25f, 1, 1.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
