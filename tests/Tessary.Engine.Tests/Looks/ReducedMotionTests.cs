/*
 * Runs tweens, animation clips and particles on a headless host with reduced motion on, and checks
 * both what shows and when things end. ReducedHost switches the setting on before a test creates
 * anything, while two tests set it themselves to compare on with off. Times are counted in frames
 * of 1/60 s, and the first update of a tween only starts it, so a tween of one second takes 61
 * frames.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Looks;

/// <summary>
/// Reduced motion through the real tween engine, animator and particle simulator (60 frames a second): decoration
/// stands still, meaningful moves arrive quickly and straight, and every completion comes when it always did.
/// </summary>
public class ReducedMotionTests
{
    private static HeadlessHost ReducedHost()
    {
        var host = TestScenes.Host();
        LookSettings.For(host.Runtime).Set(reducedMotion: true, textScale: 1f, highContrast: false, dark: false);
        return host;
    }

    public static TheoryData<string> Decorations() => ["endless pulse", "endless turn", "endless shake", "shake", "punch", "two-loop pulse"];

    /// <summary>
    /// Each name in Decorations needs its case here: an unmatched one would start no tween, and the
    /// test would then pass without checking anything.
    /// </summary>
    private static void Decorate(string kind, Transform t)
    {
        switch (kind)
        {
            case "endless pulse":
                t.TweenScale(new Vector3(1.2f, 1.2f, 1), 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case "endless turn":
                // A full turn of 360 degrees ends where it began, so each repeat joins on without
                // a jump.
                t.TweenLocalRotate(new Vector3(0, 0, -360), 2f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1);
                break;
            case "endless shake":
                t.TweenShakePosition(2f, 10f, 5, 90f, false, true).SetLoops(-1, LoopType.Yoyo);
                break;
            case "shake":
                t.TweenShakePosition(0.5f, new Vector3(16, 0, 0), 18);
                break;
            case "punch":
                t.TweenPunchScale(new Vector3(0.3f, 0.3f, 0), 0.5f);
                break;
            case "two-loop pulse":
                // Two yoyo loops go out and come back, so this pulse ends at its start and counts
                // as decoration; an odd number of loops would end at the target.
                t.TweenScale(new Vector3(1.3f, 1.3f, 1), 0.3f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Decorations))]
    public void Decoration_stands_still_at_its_rest(string kind)
    {
        using var host = ReducedHost();
        var t = new GameObject("Tile").transform;
        // A position away from the origin shows that the tile rests at its own place and is not
        // reset to zero.
        t.localPosition = new Vector3(3, 4, 0);
        Decorate(kind, t);

        // 150 frames are 2.5 s, longer than the shakes, the punch and one full turn. Checking on
        // every frame also catches a twitch that lasts only one.
        for (var frame = 0; frame < 150; frame++)
        {
            host.StepFrame();
            Assert.Equal(new Vector3(3, 4, 0), t.localPosition);
            Assert.Equal(Vector3.One, t.localScale);
            Assert.Equal(0f, t.localEulerAngles.Z, 3);
        }
    }

    [Fact]
    public void An_endless_loop_moves_again_once_reduced_motion_is_off_and_stands_again_when_it_is_back_on()
    {
        using var host = ReducedHost();
        var t = new GameObject("Badge").transform;
        Decorate("endless turn", t);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, t.localEulerAngles.Z, 3);

        // The setting changes while the tween is running, so the same tween has to take it up
        // without being made again.
        LookSettings.For(host.Runtime).Set(reducedMotion: false, 1f, false, false);
        host.StepSeconds(0.5f);
        var turned = t.localEulerAngles.Z;
        // Any angle but 0 passes, so the test does not fix where in the turn the motion resumes.
        Assert.NotEqual(0f, turned, 1);

        LookSettings.For(host.Runtime).Set(reducedMotion: true, 1f, false, false);
        host.StepSeconds(0.5f);
        Assert.Equal(0f, t.localEulerAngles.Z, 3); // back at its start, still
    }

    [Fact]
    public void A_repeated_pulse_shows_where_it_ends_from_its_start()
    {
        using var host = ReducedHost();
        var t = new GameObject("Answer").transform;
        var done = 0;
        // Three yoyo loops go there, back and there again, so the end is the target and the whole
        // takes 3 x 0.5 = 1.5 s.
        t.TweenMove(new Vector3(0, 1, 0), 0.5f).SetLoops(3, LoopType.Yoyo).OnComplete(() => done++);

        // The end position shows almost at once, though the completion is still more than a second
        // away.
        host.StepFrames(2);
        Assert.Equal(new Vector3(0, 1, 0), t.position);
        // With the two frames before, this comes to about 1.43 s, just short of 1.5; the 0.15 s
        // after it passes the end.
        host.StepSeconds(1.4f);
        Assert.Equal(0, done);
        host.StepSeconds(0.15f);
        Assert.Equal(1, done);
        Assert.Equal(new Vector3(0, 1, 0), t.position);
    }

    [Fact]
    public void A_meaningful_move_arrives_quickly_and_straight_and_completes_when_it_always_did()
    {
        using var host = ReducedHost();
        var piece = new GameObject("Piece").transform;
        var hop = new GameObject("Hop").transform;
        var completed = new List<int>();
        // OutBack normally swings past its target and TweenJump normally rises, so both would
        // break the limits below at full motion.
        piece.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.OutBack).OnComplete(() => completed.Add(host.Runtime.Clock.frameCount));
        hop.TweenJump(new Vector3(4, 0, 0), 2f, 2, 1f);
        var start = host.Runtime.Clock.frameCount;

        var highest = 0f;
        var furthest = 0f;
        // Seventy frames go past the completion at frame 61, so a second completion would show up
        // in the list too.
        for (var frame = 1; frame <= 70; frame++)
        {
            host.StepFrame();
            highest = MathF.Max(highest, hop.position.Y);
            furthest = MathF.Max(furthest, piece.position.X);
            // Ten moving updates of 1/60 s are about 0.167 s, the first frame count by which 0.15
            // s has surely passed.
            if (frame == 11)
            {
                // 0.15 s of motion (the first update only starts the tween).
                Assert.Equal(new Vector3(10, 0, 0), piece.position);
                Assert.Equal(new Vector3(4, 0, 0), hop.position);
            }
        }

        Assert.Equal(0f, highest); // no arcs
        Assert.Equal(10f, furthest); // no overshoot
        // One frame to start and 60 for the second of duration give 61.
        Assert.Equal([start + 61], completed); // on the frame it completes with full motion
    }

    [Fact]
    public void A_fade_keeps_its_pace()
    {
        using var host = ReducedHost();
        var canvas = UiFactory.Canvas("Canvas");
        var card = UiFactory.Image("Card", canvas.transform, null, new Vector2(100, 100));
        card.color = Color.white.WithAlpha(0);
        card.TweenFade(1f, 1f).SetEase(Ease.Linear);

        // One starting frame and 30 of the 60 fading frames give half the alpha; a shortened fade
        // would be further on.
        host.StepFrames(31);
        Assert.Equal(0.5f, card.color.a, 2);
    }

    [Fact]
    public void A_looping_or_decorative_clip_shows_its_first_frame_and_its_state_still_ends_on_time()
    {
        using var host = ReducedHost();
        var controller = new AnimatorController("Tile");
        // The sample scales by 1 + t, so the scale is one only at time 0 and any later moment of
        // the clip would show. This clip stands still because it is marked decorative, the next
        // one because it loops.
        controller.AddState("Pulse", new AnimationClip("Pulse", 0.5f, sample: static (go, t) => go.transform.localScale = new Vector3(1 + t, 1 + t, 1)) { decorative = true });
        controller.AddState("Glow", AnimationClip.Sampled("Glow", 0.4f, static (go, t) => go.transform.localScale = new Vector3(1 + t, 1 + t, 1), loop: true));
        controller.AddTransition("Pulse", "Glow").AfterExitTime();
        var go = new GameObject("Tile");
        go.AddComponent<Animator>().runtimeAnimatorController = controller;

        // After 0.3 s the 0.5 s clip is still on; after 0.7 s in all its exit time has passed and
        // Glow has taken over.
        host.StepSeconds(0.3f);
        Assert.Equal("Pulse", go.GetComponent<Animator>()!.currentStateName);
        Assert.Equal(Vector3.One, go.transform.localScale);
        host.StepSeconds(0.4f);
        Assert.Equal("Glow", go.GetComponent<Animator>()!.currentStateName);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void A_burst_shows_no_particle_and_leaves_the_games_draws_as_they_were()
    {
        // Plays the same burst in a fresh host and returns the next random number. The two runs
        // can be compared only if both hosts start from the same random state.
        float NextDraw(bool reduced)
        {
            using var host = TestScenes.Host();
            LookSettings.For(host.Runtime).Set(reduced, 1f, false, false);
            var go = new GameObject("Confetti");
            var ps = go.AddComponent<ParticleSystem>();
            ps.burstCount = 30;
            ps.loop = true;
            // At 0.2 s a round, the 30 frames below (0.5 s) cover more than one burst, besides the
            // five particles emitted by hand.
            ps.duration = 0.2f;
            ps.sprites = [Sprite.Star(), Sprite.Circle()];
            ps.Play();
            ps.Emit(5);
            var most = 0;
            for (var frame = 0; frame < 30; frame++)
            {
                host.StepFrame();
                most = Math.Max(most, ps.particleCount);
            }

            // The run at full motion must show particles, or equal draws at the end would prove
            // nothing.
            Assert.Equal(reduced, most == 0);
            return host.Runtime.Random.Value;
        }

        // Equal numbers mean that the hidden burst used up as many draws as the visible one, so
        // the setting does not change the game's later chances.
        Assert.Equal(NextDraw(reduced: false), NextDraw(reduced: true));
    }
}
