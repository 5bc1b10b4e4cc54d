using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect.Content;

namespace Tessary.Game.EmojiConnect;

/// <summary>
/// The hint's pointing hand. On column and drop boards it glides back and forth between the two ends of the
/// hinted move, slowing as it arrives; on guess and match-sign boards it pulses on the first tile of the pair
/// and, once the player taps one of the two, moves to the other and pulses there.
/// </summary>
public class HintHand : GameBehaviour
{
    /// <summary>The animator bool that runs the pulse.</summary>
    public const string ScaleUpDown = "ScaleUpDown";

    /// <summary>Squared distance under which the hand counts as arrived.</summary>
    private const float ArrivedSquared = 1e-10f;

    public GameManagerEmojiConnect? _GM;
    public RectTransform? m_rectTransform;
    public Animator? anim;

    /// <summary>Growth of the travel fraction per second.</summary>
    public float handSpeed = 0.2f;
    public float elapsedTime;

    /// <summary>Column and drop hints: the two ends of the path.</summary>
    public Transform? first_Pos;
    public Transform? second_Pos;

    /// <summary>Column and drop hints: the hand is on its way back to <see cref="first_Pos"/>.</summary>
    public bool isReached2nd;

    /// <summary>Guess and match-sign hints: a move to the other tile is under way.</summary>
    public bool isMoveTo;
    public Shape? first_shape;
    public Shape? second_shape;
    public Shape? curr_shape;

    private GameManagerEmojiConnect? Board => _GM.IsAlive() ? _GM : GameManagerEmojiConnect.instance;

    private bool OnPairBoard => Board is { } gm && gm.Kind.IsGrid();

    private Transform Hand => m_rectTransform is { } rect ? rect : transform;

    protected override void OnEnable()
    {
        elapsedTime = 0;
        if (OnPairBoard)
        {
            if (first_shape.IsAlive())
            {
                Hand.position = first_shape.transform.position;
            }

            Play_ScaleUpDown_Anim();
        }
        else if (first_Pos.IsAlive())
        {
            Hand.position = first_Pos.position;
        }
    }

    protected override void Update()
    {
        if (OnPairBoard)
        {
            HintHand_MoveTo();
        }
        else
        {
            HintHand_Lerp();
        }
    }

    protected override void OnDisable()
    {
        elapsedTime = 0;
        first_Pos = null;
        second_Pos = null;
        first_shape = null;
        second_shape = null;
        curr_shape = null;
        isReached2nd = false;
        isMoveTo = false;
    }

    /// <summary>Column and drop hints: glide towards the current end; on arrival turn round.</summary>
    public void HintHand_Lerp()
    {
        var target = isReached2nd ? first_Pos : second_Pos;
        if (!target.IsAlive())
        {
            return;
        }

        if (Glide(target.position))
        {
            elapsedTime = 0;
            isReached2nd = !isReached2nd;
        }
    }

    /// <summary>Guess and match-sign hints: after a tap on one tile of the pair, travel to the other and pulse there.</summary>
    public void HintHand_MoveTo()
    {
        if (!isMoveTo)
        {
            return;
        }

        Shape? target = null;
        if (curr_shape is not null && curr_shape == first_shape)
        {
            target = second_shape;
        }
        else if (curr_shape is not null && curr_shape == second_shape)
        {
            target = first_shape;
        }

        if (!target.IsAlive())
        {
            return;
        }

        if (Glide(target.transform.position))
        {
            Play_ScaleUpDown_Anim();
            elapsedTime = 0;
            isMoveTo = false;
        }
    }

    /// <summary>Starts the move to the tile of the pair that <paramref name="shape"/> is not.</summary>
    public void LerpToPartner(Shape shape)
    {
        Stop_ScaleUpDown_Anim();
        curr_shape = shape;
        isMoveTo = true;
    }

    public void Play_ScaleUpDown_Anim() => SetPulse(true);

    public void Stop_ScaleUpDown_Anim() => SetPulse(false);

    private void SetPulse(bool on)
    {
        if (anim.IsAlive())
        {
            anim.SetBool(ScaleUpDown, on);
        }
    }

    /// <summary>One frame of the glide; true when the hand has reached <paramref name="target"/>.</summary>
    private bool Glide(Vector3 target)
    {
        var hand = Hand;
        elapsedTime += handSpeed * Time.deltaTime;
        var current = hand.position;
        var next = current + ((target - current) * Math.Clamp(elapsedTime, 0f, 1f));
        hand.position = next;
        return Vector3.DistanceSquared(next, target) < ArrivedSquared;
    }
}
