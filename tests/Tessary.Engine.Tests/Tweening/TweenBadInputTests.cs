/*
 * Feeds the tween calls bad arguments, throwing callbacks, unusable sequence members and a thread
 * without a runtime, and checks that the caller gets no exception. The table in Cases drives one
 * shared test that steps a host and then looks at the log, the tween and the transform. Two
 * further tests cover what a sequence refuses and what happens when no host was made on the
 * thread.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Tweening;

/// <summary>Bad arguments and failing callbacks give a clear log line and a safe result, never an exception.</summary>
public class TweenBadInputTests
{
    /// <summary>
    /// Each row holds a name, the call under test, the start of the expected log line and a check
    /// on the transform afterwards. A replaced argument still lets the tween reach its end, so
    /// those rows expect x = 5, while the shake must return to zero. Rows whose call leaves the
    /// transform alone accept any outcome.
    /// </summary>
    public static TheoryData<string, Func<Transform, Tween>, string, Func<Transform, bool>> Cases => new()
    {
        {
            "null transform", _ => ((Transform)null!).TweenMove(Vector3.One, 1f),
            "[Tweening] TweenMove: the target is null; nothing is tweened.", _ => true
        },
        {
            "null getter", _ => Tweens.To(null!, _ => { }, 1f, 1f),
            "[Tweening] Tweens.To: the getter or setter is null; nothing is tweened.", _ => true
        },
        {
            "null fade target", _ => ((IHasAlpha)null!).TweenFade(0f, 1f),
            "[Tweening] TweenFade: the target is null; nothing is tweened.", _ => true
        },
        {
            "NaN duration", t => t.TweenMove(new Vector3(5, 0, 0), float.NaN),
            "[Tweening] TweenMove duration: NaN is not a valid time; using 0.", t => t.position.X == 5f
        },
        {
            "negative delay", t => t.TweenMove(new Vector3(5, 0, 0), 0f).SetDelay(-1f),
            "[Tweening] SetDelay on TweenMove: -1 is not a valid time; using 0.", t => t.position.X == 5f
        },
        {
            "loop count below -1", t => t.TweenMove(new Vector3(5, 0, 0), 0.1f).SetLoops(-4, LoopType.Yoyo),
            "[Tweening] SetLoops: -4 is not a loop count on TweenMove; playing once.", t => t.position.X == 5f
        },
        {
            "unknown ease", t => t.TweenMove(new Vector3(5, 0, 0), 0.1f).SetEase((Ease)999),
            "[Tweening] SetEase: unknown ease 999 on TweenMove; using OutQuad.", t => t.position.X == 5f
        },
        {
            "no jumps", t => t.TweenJump(new Vector3(5, 0, 0), 1f, 0, 0.1f),
            "[Tweening] TweenJump: 0 is not a number of jumps; making one.", t => t.position.X == 5f
        },
        {
            "zero vibrato", t => t.TweenShakePosition(0.1f, 3f, vibrato: 0),
            "[Tweening] TweenShakePosition: vibrato 0 is not valid; using 10.", t => t.position == Vector3.Zero
        },
        {
            "setter that throws", _ => Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken setter"), 1f, 0.1f),
            "Exception in [Tweening] Tweens.To update: InvalidOperationException: broken setter", _ => true
        },
        {
            "callback that throws", t => t.TweenMove(new Vector3(5, 0, 0), 0.1f).OnComplete(() => throw new InvalidOperationException("broken callback")),
            "Exception in [Tweening] TweenMove OnComplete: InvalidOperationException: broken callback", t => t.position.X == 5f
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_is_logged_and_handled_safely(string name, Func<Transform, Tween> make, string expectedLog, Func<Transform, bool> safeOutcome)
    {
        using var host = TestScenes.Host();
        var t = new GameObject(name).transform;
        var bystander = new GameObject("Bystander").transform;
        // A healthy tween on the same host, started first, shows whether a failing neighbour
        // disturbs the update of others.
        bystander.TweenMove(new Vector3(0, 1, 0), 0.2f);
        var tween = make(t);
        // Must outlast the longest tween here, the bystander's 0.2 s, or the checks below would
        // see unfinished moves.
        host.StepSeconds(0.5f);

        // Only the start is compared, so text that follows the message, such as a stack trace,
        // does not matter.
        Assert.Contains(host.Logs, l => l.Message.StartsWith(expectedLog, StringComparison.Ordinal));
        Assert.False(tween.IsActive());
        Assert.True(safeOutcome(t), $"unsafe outcome for {name}: {t.position}");
        Assert.Equal(new Vector3(0, 1, 0), bystander.position); // the other tweens carry on
    }

    [Fact]
    public void Sequences_refuse_tweens_they_cannot_hold()
    {
        using var host = TestScenes.Host();
        var t = new GameObject("S").transform;
        var running = t.TweenScale(2f, 1f);
        // This frame sets the scale tween running, which is the reason for its refusal below. The
        // move is created after it, so the first sequence can still take it.
        host.StepFrame();
        var owned = t.TweenMove(Vector3.One, 1f);
        var first = Tweens.Sequence().Append(owned);
        // A refused append still returns the sequence, so the chain goes on to the next case.
        var seq = Tweens.Sequence().Append(running).Append(owned).Append(null!).Append(t.TweenLocalRotate(new Vector3(0, 0, 9), 1f).SetLoops(-1));

        // The first sequence keeps its move, and the second counts 0 + 0 + 0 + 1 s. Had the scale
        // and the move been let in as well, it would last 3 s.
        Assert.Equal(1f, first.Duration());
        Assert.Equal(1f, seq.Duration()); // only the endless rotation got in, playing once
        Assert.True(host.Logged("[Tweening] Sequence.Append: TweenScale is already running; nothing added."));
        Assert.True(host.Logged("[Tweening] Sequence.Append: TweenMove already belongs to a sequence; nothing added."));
        Assert.True(host.Logged("[Tweening] Sequence.Append: the tween is null; nothing added."));
        Assert.True(host.Logged("[Tweening] Sequence.Append: TweenLocalRotate loops endlessly; inside a sequence it plays once."));
    }

    [Fact]
    public void Without_a_runtime_on_the_thread_a_tween_is_inert()
    {
        Tween? tween = null;
        Exception? error = null;
        // A new thread has had no host made on it, whatever other tests did on theirs.
        var thread = new Thread(() =>
        {
            try
            {
                var value = 0f;
                tween = Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => { });
                Tweens.KillAll();
            }
            catch (Exception e)
            {
                // An exception escaping a raw thread would end the whole test process, so it is
                // carried over and asserted after the join.
                error = e;
            }
        });
        thread.Start();
        thread.Join();

        Assert.Null(error);
        Assert.False(tween.IsActive());
    }
}
