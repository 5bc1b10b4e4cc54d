namespace Tessary.Game.TapLevels;

/// <summary>
/// The rules of one tap level in play, without any scene: the answer slots, the pieces of the picture, and what
/// each tap does. A piece is right when its tag names one of the slots it is judged against: it fills that slot. Any
/// other piece is wrong and counts an error; the third error loses the level, and filling every slot wins it. The
/// round also knows which slot the next hint fills (the first empty one, at most one hint between two right taps)
/// and the stars a win earns. The level controller (<see cref="GameManager"/>) hands it the player's taps and plays
/// what the returned <see cref="TapSignal"/> says.
/// </summary>
public sealed class TapRound
{
    /// <summary>Wrong taps that lose the level; the scene shows one error indicator for each.</summary>
    public const int MaxErrors = 3;

    private readonly List<string> slots;
    private readonly bool[] filled;
    private readonly List<Piece> pieces = [];

    /// <param name="slotNames">The answer slots in order (a level without its answer container has none and cannot be won).</param>
    public TapRound(IEnumerable<string> slotNames)
    {
        slots = [.. slotNames];
        filled = new bool[slots.Count];
    }

    public int SlotCount => slots.Count;

    /// <summary>Right taps so far.</summary>
    public int RightTaps { get; private set; }

    /// <summary>Wrong taps so far (at most <see cref="MaxErrors"/>).</summary>
    public int Errors { get; private set; }

    public bool IsWon { get; private set; }

    public bool IsLost => Errors >= MaxErrors;

    /// <summary>While set, every tap is ignored: set by the win, and by the screen when a panel takes over.</summary>
    public bool InputLocked { get; set; }

    /// <summary>The error indicator the next wrong tap colours; it stays on the last one.</summary>
    public int NextIndicator => Math.Min(Errors, MaxErrors - 1);

    /// <summary>The slot the next hint fills: the first empty one, or <see cref="SlotCount"/> when none is empty.</summary>
    public int HintSlot => Array.IndexOf(filled, false) is >= 0 and var empty ? empty : SlotCount;

    /// <summary>A hint has been shown since the last right tap.</summary>
    public bool HintShown { get; private set; }

    /// <summary>
    /// Adds a tappable piece: its tag, its name, and the names of the slots it is judged against (a piece with none
    /// ignores taps). Returns the number the piece is tapped by.
    /// </summary>
    public int AddPiece(string tag, string name, IEnumerable<string> targets)
    {
        pieces.Add(new Piece(tag, name, [.. targets]));
        return pieces.Count - 1;
    }

    /// <summary>
    /// Judges a tap on a piece once. <see cref="TapResult.Target"/> is the place in the piece's own target list of
    /// the slot it fills; <see cref="TapResult.Indicator"/> the error indicator a wrong tap colours.
    /// </summary>
    public TapResult Tap(int piece)
    {
        if (InputLocked || IsLost || piece < 0 || piece >= pieces.Count || pieces[piece].Judged)
        {
            return TapResult.Ignored;
        }

        var p = pieces[piece];
        var target = p.Targets.IndexOf(p.Tag);
        if (target >= 0)
        {
            p.Judged = true;
            RightTaps++;
            HintShown = false;
            if (slots.IndexOf(p.Tag) is >= 0 and var slot)
            {
                filled[slot] = true;
            }

            var signal = TapSignal.Placed;
            if (RightTaps == SlotCount && !IsWon)
            {
                IsWon = true;
                InputLocked = true;
                signal |= TapSignal.Won;
            }

            return new TapResult(signal, target, -1);
        }

        // A piece named like every slot it is judged against is neither right nor wrong (content never ships one).
        if (p.Targets.All(t => t == p.Name))
        {
            return TapResult.Ignored;
        }

        p.Judged = true;
        var indicator = NextIndicator;
        Errors++;
        return new TapResult(IsLost ? TapSignal.Wrong | TapSignal.Lost : TapSignal.Wrong, -1, indicator);
    }

    /// <summary>
    /// Takes the hint a paid hint shows: the slot to show, or null when a hint was already shown since the last
    /// right tap or no slot is empty.
    /// </summary>
    public int? TakeHint()
    {
        if (HintShown || HintSlot >= SlotCount)
        {
            return null;
        }

        HintShown = true;
        return HintSlot;
    }

    /// <summary>Stars a win earns out of <paramref name="stars"/>: all of them without an error, then one fewer per error.</summary>
    public int StarsOutOf(int stars) => Errors == 0 ? stars : Math.Clamp(MaxErrors - Errors, 0, stars);

    private sealed class Piece(string tag, string name, List<string> targets)
    {
        public string Tag { get; } = tag;

        public string Name { get; } = name;

        public List<string> Targets { get; } = targets;

        public bool Judged { get; set; }
    }
}
