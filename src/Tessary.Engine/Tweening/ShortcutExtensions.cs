using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Tweens of engine objects: moves, scales, rotations, jumps, shakes and punches of transforms, anchored
/// moves of UI rectangles, and fades of anything with a colour or an alpha. The object is the tween's
/// target: <c>DOKill</c> and <see cref="DOTween.Kill(object, bool)"/> find the tween by it, and the tween
/// ends silently once the object is destroyed.
/// </summary>
public static class ShortcutExtensions
{
    // ---- moves ----

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(target, "DOMove", static t => t.position, static (t, v) => t.position = v, endValue, Axes.All, duration, snapping);

    public static Tweener DOMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOMoveX", static t => t.position, static (t, v) => t.position = v, new Vector3(endValue, 0, 0), Axes.X, duration, snapping);

    public static Tweener DOMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOMoveY", static t => t.position, static (t, v) => t.position = v, new Vector3(0, endValue, 0), Axes.Y, duration, snapping);

    public static Tweener DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOMoveZ", static t => t.position, static (t, v) => t.position = v, new Vector3(0, 0, endValue), Axes.Z, duration, snapping);

    /// <summary>Moves the position relative to the parent to <paramref name="endValue"/>.</summary>
    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(target, "DOLocalMove", static t => t.localPosition, static (t, v) => t.localPosition = v, endValue, Axes.All, duration, snapping);

    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOLocalMoveX", static t => t.localPosition, static (t, v) => t.localPosition = v, new Vector3(endValue, 0, 0), Axes.X, duration, snapping);

    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOLocalMoveY", static t => t.localPosition, static (t, v) => t.localPosition = v, new Vector3(0, endValue, 0), Axes.Y, duration, snapping);

    // ---- scale ----

    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration) =>
        Vector(target, "DOScale", static t => t.localScale, static (t, v) => t.localScale = v, endValue, Axes.All, duration, snapping: false);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener DOScale(this Transform target, float endValue, float duration) =>
        Vector(target, "DOScale", static t => t.localScale, static (t, v) => t.localScale = v, new Vector3(endValue), Axes.All, duration, snapping: false);

    public static Tweener DOScaleX(this Transform target, float endValue, float duration) =>
        Vector(target, "DOScaleX", static t => t.localScale, static (t, v) => t.localScale = v, new Vector3(endValue, 0, 0), Axes.X, duration, snapping: false);

    public static Tweener DOScaleY(this Transform target, float endValue, float duration) =>
        Vector(target, "DOScaleY", static t => t.localScale, static (t, v) => t.localScale = v, new Vector3(0, endValue, 0), Axes.Y, duration, snapping: false);

    // ---- rotation (about the view axis: x and y of the angles are ignored) ----

    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, "DORotate", local: false, endValue, duration, mode);

    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, "DOLocalRotate", local: true, endValue, duration, mode);

    // ---- jumps ----

    /// <summary>Moves the world position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops, each an arc <paramref name="jumpPower"/> high.</summary>
    public static Tweener DOJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(target, "DOJump", local: false, endValue, jumpPower, numJumps, duration, snapping);

    public static Tweener DOLocalJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(target, "DOLocalJump", local: true, endValue, jumpPower, numJumps, duration, snapping);

    // ---- shakes: the local value wanders around its start and returns to it at the end ----

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> shakes per second in random directions that turn about
    /// half a turn each time, give or take <paramref name="randomness"/> degrees; each axis stays within its strength,
    /// which fades out over the duration when <paramref name="fadeOut"/> is set.
    /// </summary>
    public static Tweener DOShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(target, "DOShakePosition", Prop.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>As the vector form, the same strength on x and y (this engine is flat: z is not shaken).</summary>
    public static Tweener DOShakePosition(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(target, "DOShakePosition", Prop.LocalPosition, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation; only the z strength (about the view axis) has an effect.</summary>
    public static Tweener DOShakeRotation(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "DOShakeRotation", Prop.LocalRotation, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>The shake of the position's parameter list; <paramref name="snapping"/> rounds to whole degrees.</summary>
    public static Tweener DOShakeRotation(this Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut) =>
        Shake(target, "DOShakeRotation", Prop.LocalRotation, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static Tweener DOShakeRotation(this Transform target, float duration, float strength = 90f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "DOShakeRotation", Prop.LocalRotation, duration, new Vector3(0, 0, strength), vibrato, randomness, snapping: false, fadeOut);

    public static Tweener DOShakeScale(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "DOShakeScale", Prop.LocalScale, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    public static Tweener DOShakeScale(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "DOShakeScale", Prop.LocalScale, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping: false, fadeOut);

    // ---- punches: a kick by the given amount that swings back and settles on the start ----

    public static Tweener DOPunchPosition(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(target, "DOPunchPosition", Prop.LocalPosition, punch, duration, vibrato, elasticity, snapping);

    public static Tweener DOPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(target, "DOPunchScale", Prop.LocalScale, punch, duration, vibrato, elasticity, snapping: false);

    public static Tweener DOPunchRotation(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(target, "DOPunchRotation", Prop.LocalRotation, punch, duration, vibrato, elasticity, snapping: false);

    // ---- UI rectangles ----

    public static Tweener DOAnchorPos(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        Vector(target, "DOAnchorPos", static t => Anchored(t), static (t, v) => SetAnchored(t, v), new Vector3(endValue, 0), Axes.X | Axes.Y, duration, snapping);

    public static Tweener DOAnchorPosX(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOAnchorPosX", static t => Anchored(t), static (t, v) => SetAnchored(t, v), new Vector3(endValue, 0, 0), Axes.X, duration, snapping);

    public static Tweener DOAnchorPosY(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "DOAnchorPosY", static t => Anchored(t), static (t, v) => SetAnchored(t, v), new Vector3(0, endValue, 0), Axes.Y, duration, snapping);

    public static Tweener DOSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        Vector(target, "DOSizeDelta", static t => new Vector3(((RectTransform)t).sizeDelta, 0), static (t, v) => ((RectTransform)t).sizeDelta = new Vector2(v.X, v.Y), new Vector3(endValue, 0), Axes.X | Axes.Y, duration, snapping);

    // ---- colours and alphas ----

    /// <summary>Fades the alpha of the colour to <paramref name="endValue"/>; red, green and blue stay as they are.</summary>
    public static Tweener DOFade(this IHasColor target, float endValue, float duration)
    {
        if (target is null)
        {
            return DOTween.Inert("DOFade", "the target is null");
        }

        var t = new ColorTweener(() => target.color, c => target.color = c, new Color(0, 0, 0, endValue), alphaOnly: true);
        return Tweens.Start(t, "DOFade", duration, target);
    }

    public static Tweener DOColor(this IHasColor target, Color endValue, float duration)
    {
        if (target is null)
        {
            return DOTween.Inert("DOColor", "the target is null");
        }

        var t = new ColorTweener(() => target.color, c => target.color = c, endValue, alphaOnly: false);
        return Tweens.Start(t, "DOColor", duration, target);
    }

    /// <summary>Fades an alpha of its own (a canvas group's) to <paramref name="endValue"/>.</summary>
    public static Tweener DOFade(this IHasAlpha target, float endValue, float duration)
    {
        if (target is null)
        {
            return DOTween.Inert("DOFade", "the target is null");
        }

        var t = new FloatTweener(() => target.alpha, a => target.alpha = a, endValue);
        return Tweens.Start(t, "DOFade", duration, target);
    }

    // ---- control by target ----

    /// <summary>Kills every tween whose target (or id) is this object; returns how many.</summary>
    public static int DOKill(this object target, bool complete = false) => target is null ? 0 : DOTween.Kill(target, complete);

    /// <summary>Completes every tween whose target (or id) is this object; returns how many.</summary>
    public static int DOComplete(this object target) => target is null ? 0 : DOTween.Complete(target);

    public static int DOPause(this object target) => target is null ? 0 : DOTween.Pause(target);

    public static int DOPlay(this object target) => target is null ? 0 : DOTween.Play(target);

    // ---- builders ----

    private enum Prop
    {
        LocalPosition,
        LocalRotation,
        LocalScale,
    }

    private static Tweener Vector(Transform? target, string label, Func<Transform, Vector3> get, Action<Transform, Vector3> set, Vector3 end, Axes axes, float duration, bool snapping)
    {
        if (target is null)
        {
            return DOTween.Inert(label, "the target is null");
        }

        var t = new Vector3Tweener(() => get(target), v => set(target, v), end, axes) { Snapping = snapping };
        return Tweens.Start(t, label, duration, target);
    }

    private static Tweener Rotate(Transform? target, string label, bool local, Vector3 end, float duration, RotateMode mode)
    {
        if (target is null)
        {
            return DOTween.Inert(label, "the target is null");
        }

        return Tweens.Start(new RotationTweener(target, local, end, mode), label, duration, target);
    }

    private static Tweener Jump(Transform? target, string label, bool local, Vector3 end, float power, int jumps, float duration, bool snapping)
    {
        if (target is null)
        {
            return DOTween.Inert(label, "the target is null");
        }

        if (jumps < 1)
        {
            Debug.LogWarning($"[Tweening] {label}: {jumps} is not a number of jumps; making one.");
            jumps = 1;
        }

        if (!float.IsFinite(power))
        {
            Debug.LogWarning($"[Tweening] {label}: {power} is not a jump power; jumping flat.");
            power = 0f;
        }

        return Tweens.Start(new JumpTweener(target, local, end, power, jumps) { Snapping = snapping }, label, duration, target);
    }

    private static Tweener Shake(Transform? target, string label, Prop prop, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        if (target is null)
        {
            return DOTween.Inert(label, "the target is null");
        }

        vibrato = Vibrato(vibrato, label);
        var seconds = Checks.Seconds(duration, $"{label} duration");
        var random = GameRuntime.CurrentOrNull is { } rt ? TweenEngine.For(rt).Random : new RandomSource(0);
        var path = OffsetPathTweener.Shake(random, seconds, Finite(strength), vibrato, float.IsFinite(randomness) ? randomness : 90f, fadeOut);
        return Path(target, label, prop, path, seconds, snapping);
    }

    private static Tweener Punch(Transform? target, string label, Prop prop, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        if (target is null)
        {
            return DOTween.Inert(label, "the target is null");
        }

        vibrato = Vibrato(vibrato, label);
        var seconds = Checks.Seconds(duration, $"{label} duration");
        var path = OffsetPathTweener.Punch(seconds, Finite(punch), vibrato, float.IsFinite(elasticity) ? elasticity : 1f);
        return Path(target, label, prop, path, seconds, snapping);
    }

    private static Tweener Path(Transform target, string label, Prop prop, Vector3[] path, float seconds, bool snapping)
    {
        OffsetPathTweener t = prop switch
        {
            Prop.LocalRotation => new OffsetPathTweener(() => target.localEulerAngles, v => target.localEulerAngles = v, path),
            Prop.LocalScale => new OffsetPathTweener(() => target.localScale, v => target.localScale = v, path),
            _ => new OffsetPathTweener(() => target.localPosition, v => target.localPosition = v, path),
        };
        t.Snapping = snapping;
        return Tweens.Start(t, label, seconds, target);
    }

    private static int Vibrato(int vibrato, string label)
    {
        if (vibrato > 0)
        {
            return vibrato;
        }

        Debug.LogWarning($"[Tweening] {label}: vibrato {vibrato} is not valid; using 10.");
        return 10;
    }

    private static Vector3 Finite(Vector3 v) => new(float.IsFinite(v.X) ? v.X : 0, float.IsFinite(v.Y) ? v.Y : 0, float.IsFinite(v.Z) ? v.Z : 0);

    private static Vector3 Anchored(Transform t) => new(((RectTransform)t).anchoredPosition, 0);

    private static void SetAnchored(Transform t, Vector3 v) => ((RectTransform)t).anchoredPosition = new Vector2(v.X, v.Y);
}
