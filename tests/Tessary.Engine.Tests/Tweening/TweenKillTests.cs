/*
 * Checks what ending a tween does to the value it drives, to its callbacks and to the counts that
 * Tweens reports. Each test opens its own host, starts tweens on game objects or captured locals,
 * and reads the results after stepping frames by hand. The first stepped frame only shows the
 * start value, which is why waits are written as 1 + n frames, at 60 a second. Tint and Group at
 * the end are bare targets for the fade and colour tweens.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Tweening;

/// <summary>Ending tweens early: by reference, by target or id, all at once, and when the target is destroyed.</summary>
public class TweenKillTests
{
    [Theory]
    [InlineData(false, 0, 5f)] // killed where it is: no OnComplete
    [InlineData(true, 1, 10f)] // completed first: end value and OnComplete
    public void Kill_fires_OnKill_once_and_OnComplete_only_when_asked_to_complete(bool complete, int expectedCompletes, float expectedValue)
    {
        using var host = TestScenes.Host();
        var value = 0f;
        var (completes, kills) = (0, 0);
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        // Thirty frames after the starting one is 0.5 s of a 1 s linear tween, so the value stands
        // at 10 * 0.5 = 5 when it is killed.
        host.StepFrames(1 + 30);
        tween.Kill(complete);
        // The repeat must do nothing: kills stays at 1, and completes does not rise a second time.
        tween.Kill(complete);
        // Enough frames for a tween that was still running to reach 10, which would break the
        // expected 5 of the plain kill.
        host.StepFrames(60);

        Assert.Equal(expectedValue, value, 3);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_by_target_or_id_and_kill_all_reach_exactly_the_matching_tweens(bool complete)
    {
        using var host = TestScenes.Host();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        var aCompletes = 0;
        a.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => aCompletes++);
        a.TweenScale(2f, 1f);
        var bMove = b.TweenMove(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var counter = 0f;
        var byId = Tweens.To(() => counter, v => counter = v, 1f, 1f).SetId("counter");
        var endless = b.TweenLocalRotate(new Vector3(0, 0, 30), 1f).SetLoops(-1).SetId("spin");
        host.StepFrames(1 + 30);

        // The return value counts the tweens ended, here the move and the scale of a; those on b
        // and the counter have other targets.
        Assert.Equal(2, a.KillTweens(complete));
        Assert.Equal(complete ? new Vector3(10, 0, 0) : a.position, a.position);
        Assert.Equal(complete ? 1 : 0, aCompletes);
        Assert.True(bMove.IsPlaying());
        Assert.Equal(1, Tweens.Kill("counter", complete));
        Assert.False(byId.IsActive());
        Assert.Equal(complete ? 1f : counter, counter);
        // What is left is the move of b and its endless rotation.
        Assert.Equal(2, Tweens.TotalPlayingTweens());

        var bAt = b.position;
        // The count includes the endless tween even with complete set, although only the move can
        // jump to its end value.
        Assert.Equal(2, Tweens.KillAll(complete));
        Assert.Equal(complete ? new Vector3(0, 10, 0) : bAt, b.position);
        Assert.False(endless.IsActive()); // an endless tween cannot complete; it is simply killed
        Assert.Equal(0, Tweens.TotalPlayingTweens());
        host.StepFrames(60);
        Assert.Equal(complete ? new Vector3(0, 10, 0) : bAt, b.position);
    }

    /// <summary>
    /// OnComplete starts a new tween while KillAll is still at work. That newcomer must not be
    /// swept up by the same call, or the scale would stay at 2 instead of returning to 1.
    /// </summary>
    [Fact]
    public void Tweens_made_inside_a_callback_of_kill_all_survive_it()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Chain");
        Tween? next = null;
        go.transform.TweenScale(2f, 1f).OnComplete(() => next = go.transform.TweenScale(1f, 1f));
        Tweens.KillAll(complete: true);
        Assert.True(next.IsActive());
        host.StepSeconds(1.1f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_tween_whose_object_or_component_is_destroyed_ends_silently()
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Doomed");
        var holder = new GameObject("Holder");
        var tint = holder.AddComponent<Tint>();
        var calls = new List<string>();
        // Three legs of 1 s need 180 frames, more than the 21 + 120 stepped here, so this tween
        // can only end through the destroy.
        var move = go.transform.TweenMove(new Vector3(10, 0, 0), 1f).SetLoops(3, LoopType.Yoyo)
            .OnUpdate(() => calls.Add("update")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // Only the component is destroyed here, its object lives on. Left alone, the fade would
        // finish within the 120 frames and add its entry to calls.
        var fade = tint.TweenFade(0f, 1f).OnComplete(() => calls.Add("fade complete"));
        host.StepFrames(1 + 20);
        host.ClearLogs();
        calls.Clear();

        EngineObject.Destroy(go);
        EngineObject.Destroy(tint);
        host.StepFrames(120);

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(["update", "kill"], calls); // the frame of the destroy call still updates; the object goes at its end
        Assert.Empty(host.Logs);
        Assert.Equal(0, Tweens.TotalActiveTweens());
    }

    [Fact]
    public void A_fade_changes_only_the_alpha_and_a_colour_tween_every_channel()
    {
        using var host = TestScenes.Host();
        var tint = new GameObject("Tinted").AddComponent<Tint>();
        var group = new GameObject("Group").AddComponent<Group>();
        tint.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        tint.TweenFade(0f, 0.5f).SetEase(Ease.Linear);
        group.TweenFade(0.25f, 0.5f);
        host.StepFrames(1 + 15);
        Assert.Equal(0.5f, tint.color.a, 3);
        // Writing the colour between two fade steps shows that the fade reads the current colour
        // each time and replaces only its alpha.
        tint.color = tint.color with { r = 0.9f }; // someone else tints it meanwhile: the fade keeps that
        host.StepFrames(15);
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0f), tint.color);
        Assert.Equal(0.25f, group.alpha);

        tint.TweenColor(Color.red, 0.5f);
        host.StepSeconds(0.6f);
        Assert.Equal(Color.red, tint.color);
    }

    /// <summary>
    /// Has a colour but no separate alpha, so fading it goes through the colour. TweenShapeTests
    /// uses it too, hence internal.
    /// </summary>
    internal sealed class Tint : GameBehaviour, IHasColor
    {
        public Color color { get; set; } = Color.white;
    }

    internal sealed class Group : GameBehaviour, IHasAlpha
    {
        public float alpha { get; set; } = 1f;
    }
}
