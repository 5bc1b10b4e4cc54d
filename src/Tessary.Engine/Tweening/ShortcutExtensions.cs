/*
 * Turns one call on a transform, UI rectangle or coloured object into a running tween. The public
 * methods choose a label, the property to read and write and the end value, then hand over to the
 * private builders `Vector`, `Rotate`, `Jump`, `Shake` and `Punch`; shakes and punches share
 * `Path`, while the fades build their tweener themselves. A null target gives an inert tween
 * instead of an exception, so calls can still be chained. Otherwise the tweener goes to
 * `TweenLauncher.Start` with its label, duration and target. The target passed there is what the
 * control methods, such as `KillTweens`, later search by. The class itself holds no state.
 */
using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// Tweens of engine objects: moves, scales, rotations, jumps, shakes and punches of transforms, anchored
/// moves of UI rectangles, and fades of anything with a colour or an alpha. The object is the tween's
/// target: <c>KillTweens</c> and <see cref="Tweens.Kill(object, bool)"/> find the tween by it, and the tween
/// ends silently once the object is destroyed.
/// </summary>
public static class ShortcutExtensions
{
    // ---- moves ----

    /// <summary>Moves the world position to <paramref name="endValue"/>.</summary>
    public static Tweener TweenMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenMove", static t => t.position, static (t, v) => t.position = v, endValue, Axes.All, duration, snapping);

    /// <summary>
    /// The zeros for y and z are fillers, since `Axes.X` limits the tween to x: from (1, 2, 3) with
    /// an end value of 9 the object arrives at (9, 2, 3), not (9, 0, 0). The mask and the slot that
    /// holds the end value must name the same axis.
    /// </summary>
    public static Tweener TweenMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenMoveX", static t => t.position, static (t, v) => t.position = v, new Vector3(endValue, 0, 0), Axes.X, duration, snapping);

    public static Tweener TweenMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenMoveY", static t => t.position, static (t, v) => t.position = v, new Vector3(0, endValue, 0), Axes.Y, duration, snapping);

    public static Tweener TweenMoveZ(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenMoveZ", static t => t.position, static (t, v) => t.position = v, new Vector3(0, 0, endValue), Axes.Z, duration, snapping);

    /// <summary>Moves the position relative to the parent to <paramref name="endValue"/>.</summary>
    public static Tweener TweenLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenLocalMove", static t => t.localPosition, static (t, v) => t.localPosition = v, endValue, Axes.All, duration, snapping);

    /// <summary>
    /// Same masking as `TweenMoveX`, but the end value is measured in the parent's space, so a
    /// parent that moves meanwhile carries the object along.
    /// </summary>
    public static Tweener TweenLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenLocalMoveX", static t => t.localPosition, static (t, v) => t.localPosition = v, new Vector3(endValue, 0, 0), Axes.X, duration, snapping);

    public static Tweener TweenLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenLocalMoveY", static t => t.localPosition, static (t, v) => t.localPosition = v, new Vector3(0, endValue, 0), Axes.Y, duration, snapping);

    // ---- scale ----

    public static Tweener TweenScale(this Transform target, Vector3 endValue, float duration) =>
        Vector(target, "TweenScale", static t => t.localScale, static (t, v) => t.localScale = v, endValue, Axes.All, duration, snapping: false);

    /// <summary>Scales uniformly to <paramref name="endValue"/> on every axis.</summary>
    public static Tweener TweenScale(this Transform target, float endValue, float duration) =>
        Vector(target, "TweenScale", static t => t.localScale, static (t, v) => t.localScale = v, new Vector3(endValue), Axes.All, duration, snapping: false);

    /// <summary>
    /// Only x is stretched: a scale of (2, 3, 1) with an end value of 5 ends at (5, 3, 1). The
    /// uniform `TweenScale` instead fills all three slots and uses `Axes.All`.
    /// </summary>
    public static Tweener TweenScaleX(this Transform target, float endValue, float duration) =>
        Vector(target, "TweenScaleX", static t => t.localScale, static (t, v) => t.localScale = v, new Vector3(endValue, 0, 0), Axes.X, duration, snapping: false);

    public static Tweener TweenScaleY(this Transform target, float endValue, float duration) =>
        Vector(target, "TweenScaleY", static t => t.localScale, static (t, v) => t.localScale = v, new Vector3(0, endValue, 0), Axes.Y, duration, snapping: false);

    // ---- rotation (about the view axis: x and y of the angles are ignored) ----

    public static Tweener TweenRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, "TweenRotate", local: false, endValue, duration, mode);

    /// <summary>
    /// Differs from `TweenRotate` only in the `local` flag, which makes the angles relative to the
    /// parent.
    /// </summary>
    public static Tweener TweenLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(target, "TweenLocalRotate", local: true, endValue, duration, mode);

    // ---- jumps ----

    /// <summary>Moves the world position to <paramref name="endValue"/> in <paramref name="numJumps"/> hops, each an arc <paramref name="jumpPower"/> high.</summary>
    public static Tweener TweenJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(target, "TweenJump", local: false, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>
    /// The end value is a local position here; hop count and power are checked in `Jump`, as for
    /// the world form.
    /// </summary>
    public static Tweener TweenLocalJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false) =>
        Jump(target, "TweenLocalJump", local: true, endValue, jumpPower, numJumps, duration, snapping);

    // ---- shakes: the local value wanders around its start and returns to it at the end ----

    /// <summary>
    /// Shakes the local position: <paramref name="vibrato"/> shakes per second in random directions that turn about
    /// half a turn each time, give or take <paramref name="randomness"/> degrees; each axis stays within its strength,
    /// which fades out over the duration when <paramref name="fadeOut"/> is set.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(target, "TweenShakePosition", Prop.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>As the vector form, the same strength on x and y (this engine is flat: z is not shaken).</summary>
    public static Tweener TweenShakePosition(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(target, "TweenShakePosition", Prop.LocalPosition, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local rotation; only the z strength (about the view axis) has an effect.</summary>
    public static Tweener TweenShakeRotation(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "TweenShakeRotation", Prop.LocalRotation, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>The shake of the position's parameter list; <paramref name="snapping"/> rounds to whole degrees.</summary>
    public static Tweener TweenShakeRotation(this Transform target, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut) =>
        Shake(target, "TweenShakeRotation", Prop.LocalRotation, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Puts the single strength in z, the one axis that shows: 30 becomes (0, 0, 30). Among the
    /// `TweenShakeRotation` overloads this is the one that may omit the strength, so a call with
    /// just a duration lands here and shakes by 90 degrees.
    /// </summary>
    public static Tweener TweenShakeRotation(this Transform target, float duration, float strength = 90f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "TweenShakeRotation", Prop.LocalRotation, duration, new Vector3(0, 0, strength), vibrato, randomness, snapping: false, fadeOut);

    /// <summary>
    /// The z strength is passed on as given, unlike in the single-number form below, which sets it
    /// to 0.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "TweenShakeScale", Prop.LocalScale, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>
    /// A strength of 0.2 becomes (0.2, 0.2, 0), which leaves the z scale alone.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(target, "TweenShakeScale", Prop.LocalScale, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping: false, fadeOut);

    // ---- punches: a kick by the given amount that swings back and settles on the start ----

    public static Tweener TweenPunchPosition(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(target, "TweenPunchPosition", Prop.LocalPosition, punch, duration, vibrato, elasticity, snapping);

    /// <summary>
    /// Snapping stays off: rounded to whole numbers, a punch of 0.2 around a scale of 1 would not
    /// be seen at all.
    /// </summary>
    public static Tweener TweenPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(target, "TweenPunchScale", Prop.LocalScale, punch, duration, vibrato, elasticity, snapping: false);

    public static Tweener TweenPunchRotation(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(target, "TweenPunchRotation", Prop.LocalRotation, punch, duration, vibrato, elasticity, snapping: false);

    // ---- UI rectangles ----

    public static Tweener TweenAnchorPos(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenAnchorPos", static t => Anchored(t), static (t, v) => SetAnchored(t, v), new Vector3(endValue, 0), Axes.X | Axes.Y, duration, snapping);

    /// <summary>
    /// `Anchored` and `SetAnchored` convert between the rectangle's two numbers and the three that
    /// `Vector` works with; the mask then leaves y out.
    /// </summary>
    public static Tweener TweenAnchorPosX(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenAnchorPosX", static t => Anchored(t), static (t, v) => SetAnchored(t, v), new Vector3(endValue, 0, 0), Axes.X, duration, snapping);

    public static Tweener TweenAnchorPosY(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenAnchorPosY", static t => Anchored(t), static (t, v) => SetAnchored(t, v), new Vector3(0, endValue, 0), Axes.Y, duration, snapping);

    /// <summary>
    /// The size gets a z of 0 when read and loses it when written. The casts hold because this
    /// method accepts only a `RectTransform`, although `Vector` passes it around as a `Transform`.
    /// </summary>
    public static Tweener TweenSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        Vector(target, "TweenSizeDelta", static t => new Vector3(((RectTransform)t).sizeDelta, 0), static (t, v) => ((RectTransform)t).sizeDelta = new Vector2(v.X, v.Y), new Vector3(endValue, 0), Axes.X | Axes.Y, duration, snapping);

    // ---- colours and alphas ----

    /// <summary>Fades the alpha of the colour to <paramref name="endValue"/>; red, green and blue stay as they are.</summary>
    public static Tweener TweenFade(this IHasColor target, float endValue, float duration)
    {
        // An extension method can be called on a null reference without throwing, so this check is
        // really reached.
        if (target is null)
        {
            return Tweens.Inert("TweenFade", "the target is null");
        }

        // Red, green and blue of the end colour are fillers; `alphaOnly` makes only `endValue`
        // count. Without it the object would fade to black.
        var t = new ColorTweener(() => target.color, c => target.color = c, new Color(0, 0, 0, endValue), alphaOnly: true);
        return TweenLauncher.Start(t, "TweenFade", duration, target);
    }

    public static Tweener TweenColor(this IHasColor target, Color endValue, float duration)
    {
        if (target is null)
        {
            return Tweens.Inert("TweenColor", "the target is null");
        }

        // The alpha of `endValue` counts too: tweening a transparent object to an opaque red also
        // makes it appear.
        var t = new ColorTweener(() => target.color, c => target.color = c, endValue, alphaOnly: false);
        return TweenLauncher.Start(t, "TweenColor", duration, target);
    }

    /// <summary>Fades an alpha of its own (a canvas group's) to <paramref name="endValue"/>.</summary>
    public static Tweener TweenFade(this IHasAlpha target, float endValue, float duration)
    {
        if (target is null)
        {
            return Tweens.Inert("TweenFade", "the target is null");
        }

        // No colour is involved, so a plain float tween reads and writes the alpha directly.
        var t = new FloatTweener(() => target.alpha, a => target.alpha = a, endValue);
        return TweenLauncher.Start(t, "TweenFade", duration, target);
    }

    // ---- control by target ----

    /// <summary>Kills every tween whose target (or id) is this object; returns how many.</summary>
    public static int KillTweens(this object target, bool complete = false) => target is null ? 0 : Tweens.Kill(target, complete);

    /// <summary>Completes every tween whose target (or id) is this object; returns how many.</summary>
    public static int CompleteTweens(this object target) => target is null ? 0 : Tweens.Complete(target);

    /// <summary>
    /// In the engine's walk, `TweenEngine.Apply`, a tween that is already paused is skipped and not
    /// counted, and so is one inside a sequence, which follows its parent.
    /// </summary>
    public static int PauseTweens(this object target) => target is null ? 0 : Tweens.Pause(target);

    /// <summary>
    /// Playback resumes where it stopped, because the engine does not advance a paused tween's
    /// delay or position.
    /// </summary>
    public static int PlayTweens(this object target) => target is null ? 0 : Tweens.Play(target);

    // ---- builders ----

    private enum Prop
    {
        /// <summary>
        /// `Path` handles this member in its default arm, so a new member without an arm of its own
        /// would move the position.
        /// </summary>
        LocalPosition,
        LocalRotation,
        LocalScale,
    }

    /// <summary>
    /// Getter and setter take the transform as an argument, which lets the callers pass static
    /// lambdas that capture nothing; the target is bound once, in the closures made below.
    /// </summary>
    private static Tweener Vector(Transform? target, string label, Func<Transform, Vector3> get, Action<Transform, Vector3> set, Vector3 end, Axes axes, float duration, bool snapping)
    {
        // A plain reference test: a destroyed object is not null and passes it. `Tween.Advance`
        // then kills its tween before any start value is read.
        if (target is null)
        {
            return Tweens.Inert(label, "the target is null");
        }

        // `TweenMotion.Move` matters under reduced motion: `Tween.ApplyReduced` then brings the
        // value to its end within the quick time, while completion still waits for the full
        // duration. Scales and sizes built here follow the same rule.
        var t = new Vector3Tweener(() => get(target), v => set(target, v), end, axes) { Snapping = snapping, Motion = TweenMotion.Move };
        return TweenLauncher.Start(t, label, duration, target);
    }

    private static Tweener Rotate(Transform? target, string label, bool local, Vector3 end, float duration, RotateMode mode)
    {
        if (target is null)
        {
            return Tweens.Inert(label, "the target is null");
        }

        // The tweener receives the transform itself, not a getter and setter, along with the flag
        // that picks world or local rotation.
        return TweenLauncher.Start(new RotationTweener(target, local, end, mode) { Motion = TweenMotion.Move }, label, duration, target);
    }

    private static Tweener Jump(Transform? target, string label, bool local, Vector3 end, float power, int jumps, float duration, bool snapping)
    {
        if (target is null)
        {
            return Tweens.Inert(label, "the target is null");
        }

        // Zero and negative counts become a single hop, so `JumpTweener` can rely on at least one.
        if (jumps < 1)
        {
            Debug.LogWarning($"[Tweening] {label}: {jumps} is not a number of jumps; making one.");
            jumps = 1;
        }

        // A NaN or infinite power would spoil the computed positions, so the object travels
        // without an arc instead. Negative powers are finite and pass through.
        if (!float.IsFinite(power))
        {
            Debug.LogWarning($"[Tweening] {label}: {power} is not a jump power; jumping flat.");
            power = 0f;
        }

        // Reduced motion treats `Jump` like `Move` in timing and also sets `Direct`, which asks
        // for a straight path without the arc.
        return TweenLauncher.Start(new JumpTweener(target, local, end, power, jumps) { Snapping = snapping, Motion = TweenMotion.Jump }, label, duration, target);
    }

    private static Tweener Shake(Transform? target, string label, Prop prop, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        if (target is null)
        {
            return Tweens.Inert(label, "the target is null");
        }

        vibrato = Vibrato(vibrato, label);
        // The path is laid out for this length and the tween must run for the same one, so the
        // checked value, not the raw `duration`, is used for both.
        var seconds = Checks.Seconds(duration, $"{label} duration");
        // Draws come from the tween engine's own generator, so a shake does not disturb the game's
        // random sequence. Shakes share that generator, so adding one changes the pattern of those
        // started after it. With no current runtime, a generator with a fixed seed stands in.
        var random = GameRuntime.CurrentOrNull is { } rt ? TweenEngine.For(rt).Random : new RandomSource(0);
        // The whole path is drawn now, before the start value is known, so it holds offsets rather
        // than positions. A randomness that is not finite falls back to 90, the public default.
        var path = OffsetPathTweener.Shake(random, seconds, Finite(strength), vibrato, float.IsFinite(randomness) ? randomness : 90f, fadeOut);
        return Path(target, label, prop, path, seconds, snapping);
    }

    private static Tweener Punch(Transform? target, string label, Prop prop, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        if (target is null)
        {
            return Tweens.Inert(label, "the target is null");
        }

        vibrato = Vibrato(vibrato, label);
        var seconds = Checks.Seconds(duration, $"{label} duration");
        // Unlike a shake, a punch is given no generator. An elasticity that is not finite falls
        // back to 1, the public default.
        var path = OffsetPathTweener.Punch(seconds, Finite(punch), vibrato, float.IsFinite(elasticity) ? elasticity : 1f);
        return Path(target, label, prop, path, seconds, snapping);
    }

    /// <summary>
    /// Expects a target already checked for null and a duration already passed through
    /// `Checks.Seconds`; both callers see to that.
    /// </summary>
    private static Tweener Path(Transform target, string label, Prop prop, Vector3[] path, float seconds, bool snapping)
    {
        OffsetPathTweener t = prop switch
        {
            Prop.LocalRotation => new OffsetPathTweener(() => target.localEulerAngles, v => target.localEulerAngles = v, path),
            Prop.LocalScale => new OffsetPathTweener(() => target.localScale, v => target.localScale = v, path),
            _ => new OffsetPathTweener(() => target.localPosition, v => target.localPosition = v, path),
        };
        t.Snapping = snapping;
        // Under reduced motion a wobble is shown once, at rest, and its clock runs on, so
        // OnComplete still fires at the usual time.
        t.Motion = TweenMotion.Wobble;
        return TweenLauncher.Start(t, label, seconds, target);
    }

    /// <summary>
    /// Guarantees the path builders a vibrato of at least 1: 3 stays 3, while 0 or -3 logs a
    /// warning and becomes 10, the default of the public methods.
    /// </summary>
    private static int Vibrato(int vibrato, string label)
    {
        if (vibrato > 0)
        {
            return vibrato;
        }

        Debug.LogWarning($"[Tweening] {label}: vibrato {vibrato} is not valid; using 10.");
        return 10;
    }

    /// <summary>
    /// Each axis is judged alone, without a warning: (NaN, 2, 1) becomes (0, 2, 1), so one bad
    /// number does not cancel the rest.
    /// </summary>
    private static Vector3 Finite(Vector3 v) => new(float.IsFinite(v.X) ? v.X : 0, float.IsFinite(v.Y) ? v.Y : 0, float.IsFinite(v.Z) ? v.Z : 0);

    /// <summary>
    /// The cast throws for a plain `Transform`; the callers avoid that by accepting only a
    /// `RectTransform`.
    /// </summary>
    private static Vector3 Anchored(Transform t) => new(((RectTransform)t).anchoredPosition, 0);

    /// <summary>
    /// Z is dropped, mirroring the 0 that `Anchored` adds.
    /// </summary>
    private static void SetAnchored(Transform t, Vector3 v) => ((RectTransform)t).anchoredPosition = new Vector2(v.X, v.Y);
}
