using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// A board area marker with a class-wide animator: the first marker of each kind lends its own animator;
/// <see cref="Show"/> fires its "Running" trigger, <see cref="Hide"/> (run whenever a marker is enabled) clears it.
/// </summary>
public abstract class AreaMarker<TSelf> : GameBehaviour
    where TSelf : AreaMarker<TSelf>
{
    public const string Running = "Running";

    private static readonly RuntimeStatic<Animator?> SharedAnimator = new();

    protected override void Awake()
    {
        if (!SharedAnimator.Value.IsAlive())
        {
            SharedAnimator.Value = GetComponent<Animator>();
        }
    }

    protected override void OnEnable() => Hide();

    public static void Show()
    {
        if (SharedAnimator.Value.IsAlive())
        {
            SharedAnimator.Value.SetTrigger(Running);
        }
    }

    public static void Hide()
    {
        if (SharedAnimator.Value.IsAlive())
        {
            SharedAnimator.Value.SetBool(Running, false);
        }
    }
}
