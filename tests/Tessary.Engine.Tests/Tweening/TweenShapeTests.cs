/*
 * Checks the values that shaped tweens pass through on their way, not just where they stop. Tests
 * step a headless host frame by frame, sample the transform or captured value, and compare the
 * samples with a path worked out by hand. Linear easing is set wherever a midpoint is checked, so
 * elapsed frames map directly to a fraction of the path. As the first frame shows the start, n /
 * 60 seconds have passed after 1 + n frames. The sequence tests apply the same arithmetic to
 * several tweens on one shared timeline.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Tweening;

/// <summary>The paths of the special tweens: shakes, punches, jumps, rotations, relative and from tweens, sequences.</summary>
public class TweenShapeTests
{
    public enum ShakeKind
    {
        Position,
        Rotation,
    }

    /// <summary>
    /// The loop counts cover odd and even numbers of legs. A shake has no offset at either end of
    /// its path, so the target must be back at its start whichever way the last leg ran.
    /// </summary>
    [Theory]
    [InlineData(ShakeKind.Position, 1)]
    [InlineData(ShakeKind.Position, 2)]
    [InlineData(ShakeKind.Rotation, 3)]
    public void A_shake_stays_within_its_strength_fades_out_and_returns_to_the_start(ShakeKind kind, int yoyoLoops)
    {
        using var host = TestScenes.Host();
        var t = new GameObject("Shaken").transform;
        t.localPosition = new Vector3(3, -2, 1);
        t.localEulerAngles = new Vector3(0, 0, 20);
        // A zero component means that axis must not move at all: the bound checked below is then
        // just the 1e-4 rounding allowance.
        var strength = kind == ShakeKind.Position ? new Vector3(5, 2, 0) : new Vector3(0, 0, 45);
        var tween = kind == ShakeKind.Position
            ? t.TweenShakePosition(1f, strength, vibrato: 10, randomness: 90)
            : t.TweenShakeRotation(1f, strength, vibrato: 10, randomness: 90);
        tween.SetEase(Ease.Linear).SetLoops(yoyoLoops, LoopType.Yoyo);
        // Read before any frame runs, since the offsets have to be measured from the untouched
        // pose.
        var start = kind == ShakeKind.Position ? t.localPosition : t.localEulerAngles;
        var offsets = new List<Vector3>();
        host.StepFrame();
        // Each leg lasts 1 s, or 60 frames, so the last pass of this loop lands exactly on the end
        // of the last leg.
        for (var i = 0; i < 60 * yoyoLoops; i++)
        {
            host.StepFrame();
            offsets.Add((kind == ShakeKind.Position ? t.localPosition : t.localEulerAngles) - start);
        }

        Assert.All(offsets, o => Assert.True(
            MathF.Abs(o.X) <= strength.X + 1e-4f && MathF.Abs(o.Y) <= strength.Y + 1e-4f && MathF.Abs(o.Z) <= strength.Z + 1e-4f,
            $"offset {o} beyond {strength}"));
        // Only the first leg fades out; a yoyo leg back runs the same shake in reverse and so
        // grows again.
        var firstLeg = offsets.Take(60).ToList();
        // Compares the first 15 frames with the last 12 of the leg. For the position case the
        // strength has length sqrt(29), about 5.39, so the early swing must exceed about 1.6.
        var early = firstLeg.Take(15).Max(o => o.Length());
        var late = firstLeg.Skip(48).Max(o => o.Length());
        Assert.True(early > strength.Length() * 0.3f, $"early swing {early} too small");
        Assert.True(late < early * 0.5f, $"late swing {late} does not fade below early {early}");
        Assert.Equal(start, kind == ShakeKind.Position ? t.localPosition : t.localEulerAngles);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// The two runs must not share random state, so each builds its own host with the same seed and
    /// disposes it before the other starts. The host is built directly here in order to pass that
    /// seed.
    /// </summary>
    [Fact]
    public void Shakes_repeat_for_the_same_seed()
    {
        float[] Run()
        {
            using var host = new HeadlessHost([new SceneDefinition(0, "S", () => { })], new RuntimeOptions { LogToConsole = false, Seed = 77 });
            host.Start(0);
            var t = new GameObject("S").transform;
            t.TweenShakePosition(0.5f, 4f);
            var xs = new float[30];
            for (var i = 0; i < xs.Length; i++)
            {
                host.StepFrame();
                xs[i] = t.localPosition.X;
            }

            return xs;
        }

        // Arrays are compared element by element and without tolerance, so a single differing
        // frame fails the test.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_punch_kicks_out_by_the_punch_and_settles_back()
    {
        using var host = TestScenes.Host();
        var t = new GameObject("Punched").transform;
        t.TweenPunchScale(new Vector3(0.5f, 0.5f, 0), 0.5f, vibrato: 10, elasticity: 1f).SetEase(Ease.Linear);
        var peak = 0f;
        // Starts above any scale the punch can reach, so the first sample always replaces it.
        var dip = 10f;
        host.StepFrame();
        for (var i = 0; i < 30; i++)
        {
            host.StepFrame();
            peak = MathF.Max(peak, t.localScale.X);
            dip = MathF.Min(dip, t.localScale.X);
        }

        // The scale starts at 1 and the punch adds 0.5. Two decimals are enough, because a sampled
        // frame need not fall exactly on the peak.
        Assert.Equal(1.5f, peak, 2);
        Assert.True(dip < 1f, "the punch swings back past the start");
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_jump_arcs_above_the_straight_line_and_lands_on_the_end(int jumps)
    {
        using var host = TestScenes.Host();
        var t = new GameObject("Jumper").transform;
        t.position = new Vector3(0, 1, 0);
        var end = new Vector3(6, 4, 0);
        t.TweenJump(end, jumpPower: 2f, numJumps: jumps, duration: 1f).SetEase(Ease.Linear);
        var heights = new List<float>();
        host.StepFrame();
        for (var i = 0; i < 60; i++)
        {
            host.StepFrame();
            var p = t.position;
            // Height of the straight line from (0, 1) to (6, 4) at the current x, for example 1 +
            // 3 * 3 / 6 = 2.5 at x = 3. Taking it off y leaves the height of the arc alone.
            var lineY = 1f + (3f * p.X / 6f);
            heights.Add(p.Y - lineY);
        }

        Assert.All(heights, h => Assert.True(h >= -1e-4f, $"below the line by {h}"));
        Assert.Equal(2f, heights.Max(), 1);
        if (jumps == 3)
        {
            // Index 19 is the 20th frame after the start, 20 / 60 of the way, which is where the
            // first of three equal hops ends. A single jump would still be in the air there.
            Assert.Equal(0f, heights[19], 3); // touches down at the end of the first hop
        }

        Assert.Equal(end, t.position);
    }

    [Fact]
    public void Rotations_take_the_short_way_unless_told_otherwise()
    {
        using var host = TestScenes.Host();
        var fast = new GameObject("Fast").transform;
        var beyond = new GameObject("Beyond").transform;
        fast.localEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees forward, so the tween runs to 370. The angles
        // read back are not wrapped: halfway gives 360, not 0.
        fast.TweenLocalRotate(new Vector3(0, 0, 10), 0.5f).SetEase(Ease.Linear);
        // FastBeyond360 takes the given angle literally, two full turns here; the short way from 0
        // to 720 would be no rotation at all.
        beyond.TweenRotate(new Vector3(0, 0, 720), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.StepFrames(1 + 15);
        Assert.Equal(360f, fast.localEulerAngles.Z, 3);
        Assert.Equal(360f, beyond.eulerAngles.Z, 3);
        host.StepFrames(15);
        Assert.Equal(370f, fast.localEulerAngles.Z, 3);
        Assert.Equal(720f, beyond.eulerAngles.Z);
    }

    [Fact]
    public void Relative_and_from_tweens_measure_from_where_the_target_is()
    {
        using var host = TestScenes.Host();
        var rel = new GameObject("Relative").transform;
        var from = new GameObject("From").transform;
        var axis = new GameObject("Axis").transform;
        rel.position = new Vector3(1, 1, 0);
        from.localScale = new Vector3(2);
        axis.position = new Vector3(1, 2, 3);
        // Relative adds the given vector to the start: (1, 1, 0) + (3, 0, 0) = (4, 1, 0).
        rel.TweenMove(new Vector3(3, 0, 0), 0.5f).SetRelative();
        // From swaps the ends: the given 0 becomes the start, and the scale of 2 the object had
        // becomes the end.
        from.TweenScale(0f, 0.5f).From();
        Assert.Equal(Vector3.Zero, from.localScale); // From jumps to the given value at once
        axis.TweenMoveX(9f, 0.5f);
        // Each of the two may write only its own axis. If either wrote the whole vector it would
        // undo the other, and z would not be sure to stay 3.
        axis.TweenMoveY(-4f, 0.5f); // two single-axis moves share the object
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(4, 1, 0), rel.position);
        Assert.Equal(new Vector3(2), from.localScale);
        Assert.Equal(new Vector3(9, -4, 3), axis.position);
    }

    [Fact]
    public void A_relative_fade_and_a_colour_from_measure_from_the_colour_the_target_has()
    {
        using var host = TestScenes.Host();
        var fading = new GameObject("Fading").AddComponent<TweenKillTests.Tint>();
        var from = new GameObject("FromRed").AddComponent<TweenKillTests.Tint>();
        fading.color = new Color(0.2f, 0.4f, 0.6f, 0.75f);
        from.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // 0.75 - 0.5 = 0.25 in alpha, with the other channels untouched.
        fading.TweenFade(-0.5f, 0.5f).SetRelative();
        from.TweenColor(Color.red, 0.5f).From();
        Assert.Equal(Color.red, from.color); // From jumps to the given colour at once
        host.StepSeconds(0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), fading.color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), from.color);
    }

    [Fact]
    public void A_counter_counts_in_whole_numbers_to_its_end()
    {
        using var host = TestScenes.Host();
        var count = 3;
        var seen = new List<int>();
        // The int getter and end value select whole-number tweening, so the setter receives values
        // that are already rounded.
        Tweens.To(() => count, v => count = v, 120, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(count));
        host.StepSeconds(1.1f);
        Assert.Equal(3, seen[0]);
        Assert.Equal(120, count);
        // Equal to its own sorted copy means the count never steps back; repeated numbers are
        // allowed.
        Assert.Equal(seen.Order(), seen);
        // At 30 of 60 frames the raw value is 61.5, which rounds to 62.
        Assert.Contains(62, seen); // halfway: 3 + 117 / 2 rounded
    }

    [Fact]
    public void A_sequence_chains_appended_tweens_joins_callbacks_and_intervals()
    {
        using var host = TestScenes.Host();
        var t = new GameObject("Seq").transform;
        var marks = new List<(string What, int Frame)>();
        // Declared outside the loop because the callbacks capture it: each mark records the frame
        // being stepped when it fires.
        var frame = 0;
        var seq = Tweens.Sequence()
            .Append(t.TweenLocalMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear))
            .Join(t.TweenScale(2f, 0.25f))
            .AppendCallback(() => marks.Add(("half", frame)))
            .AppendInterval(0.25f)
            .Append(t.TweenLocalMove(new Vector3(10, 10, 0), 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => marks.Add(("start", frame)))
            .OnComplete(() => marks.Add(("done", frame)));
        // The move takes 0.5, the interval 0.25 and the second move 0.5. The joined scale runs
        // alongside the first move and is shorter, so it adds nothing.
        Assert.Equal(1.25f, seq.Duration());
        Assert.Equal(1, Tweens.TotalPlayingTweens()); // the nested tweens belong to the sequence
        for (frame = 1; frame <= 90; frame++)
        {
            host.StepFrame();
            // 40 frames are 0.67 s, between the end of the first move at 0.5 s and the start of
            // the second at 0.75 s.
            if (frame == 1 + 40)
            {
                Assert.Equal(new Vector3(10, 0, 0), t.localPosition); // inside the interval
                Assert.Equal(new Vector3(2), t.localScale);
            }

            // At 1 s the second move is 0.25 s into its 0.5 s, so y is half of 10. It starts from
            // where the first one ended, so x stays at 10.
            if (frame == 1 + 60)
            {
                Assert.Equal(new Vector3(10, 5, 0), t.localPosition, new Vec3Tolerance(1e-3f));
            }
        }

        // Frame 1 is time zero. The middle mark at 0.5 s therefore falls on frame 1 + 30, and the
        // end at 1.25 s on frame 1 + 75.
        Assert.Equal([("start", 1), ("half", 31), ("done", 76)], marks);
        Assert.Equal(new Vector3(10, 10, 0), t.localPosition);
        Assert.False(seq.IsActive());
    }

    /// <summary>
    /// Going back, the sequence must undo its tweens in reverse order, each to the start it
    /// captured on the way out.
    /// </summary>
    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards_to_the_first_start()
    {
        using var host = TestScenes.Host();
        var t = new GameObject("Back").transform;
        Tweens.Sequence()
            .Append(t.TweenLocalMoveX(4f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenLocalMoveY(4f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        host.StepFrames(1 + 30);
        Assert.Equal(new Vector3(4, 4, 0), t.localPosition);
        // The way back has used 22 of its 30 frames. The first 15 undid y, and 7 of the next 15
        // took x from 4 down to about 2.13.
        host.StepFrames(22); // the backward leg has undone the y move and part of the x move
        Assert.Equal(0f, t.localPosition.Y);
        Assert.True(t.localPosition.X is > 0f and < 4f);
        // Eight frames remain, so ten pass the end and show that the target rests at its first
        // start.
        host.StepFrames(10);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors that lie within a given distance of each other.
    /// </summary>
    private sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code. Closeness gives no way to derive one
        /// from the components, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
