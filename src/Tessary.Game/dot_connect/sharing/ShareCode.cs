using System.Security.Cryptography;
using System.Text;

namespace Tessary.Game.DotConnect.Sharing;

/// <summary>
/// A puzzle as a short text to paste into a chat: "TSY-" and the board in URL-safe base64. The bytes are a version,
/// the board and a checksum (the first four bytes of a SHA-256 over version and board), so a code cut short, mistyped
/// or from elsewhere is told apart from a puzzle. The board goes in whichever of two forms is shorter: the playable
/// cells with each dot's place (few pairs), or every cell's kind with each dot's pair (many pairs, a shaped board).
/// A 10 x 10 board needs at most 87 characters, a 20 x 20 one at most 220. Reading skips white space and anything
/// around the code, so a code in a sentence or broken over lines still reads.
/// </summary>
public static class ShareCode
{
    public const string Prefix = "TSY-";
    public const int Version = 1;

    /// <summary>Longer text than this is not read at all: no puzzle of the game needs a code near it.</summary>
    public const int MaxTextLength = 2000;

    private const int ChecksumBytes = 4;
    private const int SideBits = 5;
    private const int PairBits = 5;

    /// <summary>Why a text is not a puzzle's code.</summary>
    public enum Refusal
    {
        /// <summary>No code in it (no "TSY-").</summary>
        Foreign,

        /// <summary>A code whose letters were changed, cut or added to.</summary>
        Damaged,

        /// <summary>Longer than any code, or a board larger than the game plays.</summary>
        TooLarge,

        /// <summary>Made by a newer version of the game.</summary>
        Newer,
    }

    public static string Encode(PuzzleBoard board)
    {
        var payload = Payload(board);
        var bytes = new byte[1 + payload.Length + ChecksumBytes];
        bytes[0] = Version;
        payload.CopyTo(bytes, 1);
        Checksum(bytes.AsSpan(0, 1 + payload.Length)).CopyTo(bytes, 1 + payload.Length);
        return Prefix + Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The board's bytes (no version, no checksum): what the code carries and what the puzzle's id is made from.</summary>
    public static byte[] Payload(PuzzleBoard board)
    {
        var byPlace = Pack(board, byGrid: false);
        var byGrid = Pack(board, byGrid: true);
        return (byGrid.BitCount < byPlace.BitCount ? byGrid : byPlace).ToArray();
    }

    /// <summary>Reads a code out of a text; false with the reason (and <paramref name="problem"/> for the player) when there is none.</summary>
    public static bool TryDecode(string? text, out PuzzleBoard? board, out Refusal refusal, out PuzzleProblem? problem)
    {
        board = null;
        refusal = Refusal.Foreign;
        problem = null;
        if (text is null || text.Length == 0)
        {
            problem = new("share.refused.empty", "there is no text");
            return false;
        }

        if (text.Length > MaxTextLength)
        {
            refusal = Refusal.TooLarge;
            problem = new("share.refused.too_long", $"the text is {text.Length} characters long; a puzzle code is at most a few hundred", ("count", text.Length));
            return false;
        }

        var at = text.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0)
        {
            problem = new("share.refused.foreign", "the text holds no Tessary puzzle code (they start with \"TSY-\")");
            return false;
        }

        // The code runs on over base64 letters, white space and line breaks (a chat may wrap it) to the first other character.
        var body = new StringBuilder();
        for (var i = at + Prefix.Length; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            {
                body.Append(c);
            }
            else if (!char.IsWhiteSpace(c))
            {
                break;
            }
        }

        refusal = Refusal.Damaged;
        var damaged = new PuzzleProblem("share.refused.damaged", "the code is damaged (a letter was changed, left out or added)");
        if (!TryBase64(body.ToString(), out var bytes) || bytes.Length < 1 + 2 + ChecksumBytes)
        {
            problem = damaged;
            return false;
        }

        var content = bytes.AsSpan(0, bytes.Length - ChecksumBytes);
        if (!Checksum(content).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumBytes)))
        {
            problem = damaged;
            return false;
        }

        if (bytes[0] > Version)
        {
            refusal = Refusal.Newer;
            problem = new("share.refused.newer", $"the code was made by a newer version of the game (code version {bytes[0]})", ("version", (int)bytes[0]));
            return false;
        }

        var tooLarge = false;
        if (bytes[0] < 1 || !TryUnpack(content[1..].ToArray(), out board, out tooLarge))
        {
            board = null;
            if (tooLarge)
            {
                refusal = Refusal.TooLarge;
                problem = new("share.refused.too_large", $"the code describes a board larger than {PuzzleBoard.MaxSide} x {PuzzleBoard.MaxSide} or with more than {BoardArt.MaxLines} pairs", ("most", PuzzleBoard.MaxSide), ("pairs", BoardArt.MaxLines));
            }
            else
            {
                problem = damaged;
            }

            return false;
        }

        // Only the game's own writing of this board reads: a letter changed where it changes no bit that counts
        // (the spare bits of the last letter or byte) is still a damaged code.
        if (Encode(board!) != Prefix + body)
        {
            board = null;
            problem = damaged;
            return false;
        }

        return true;
    }

    // Header: grid form (1 bit), rows − 1 and cols − 1 (5 bits each), pairs − 1 (5 bits).
    // By place: shaped (1 bit), if shaped every cell's kind (2 bits each); then each pair's two dots as cell numbers.
    // By grid: every cell's kind (2 bits: 0 playable, 1 block, 2 outside, 3 a dot); then each dot's pair, in reading order.
    private static BitPacker Pack(PuzzleBoard board, bool byGrid)
    {
        var bits = new BitPacker();
        bits.Write(byGrid ? 1 : 0, 1);
        bits.Write(board.Rows - 1, SideBits);
        bits.Write(board.Cols - 1, SideBits);
        bits.Write(Math.Max(0, board.Pairs.Count - 1), PairBits);
        var cells = board.Rows * board.Cols;
        var pairOf = new int[cells];
        Array.Fill(pairOf, -1);
        for (var p = 0; p < board.Pairs.Count; p++)
        {
            pairOf[Index(board, board.Pairs[p].A)] = p;
            pairOf[Index(board, board.Pairs[p].B)] = p;
        }

        if (byGrid)
        {
            for (var i = 0; i < cells; i++)
            {
                bits.Write(pairOf[i] >= 0 ? 3 : board.KindAt(i / board.Cols, i % board.Cols), 2);
            }

            var pairBits = BitPacker.BitsFor(board.Pairs.Count);
            for (var i = 0; i < cells; i++)
            {
                if (pairOf[i] >= 0)
                {
                    bits.Write(pairOf[i], pairBits);
                }
            }

            return bits;
        }

        var shaped = false;
        for (var i = 0; i < cells && !shaped; i++)
        {
            shaped = board.KindAt(i / board.Cols, i % board.Cols) != PuzzleBoard.Playable;
        }

        bits.Write(shaped ? 1 : 0, 1);
        if (shaped)
        {
            for (var i = 0; i < cells; i++)
            {
                bits.Write(board.KindAt(i / board.Cols, i % board.Cols), 2);
            }
        }

        var placeBits = BitPacker.BitsFor(cells);
        foreach (var (a, b) in board.Pairs)
        {
            bits.Write(Index(board, a), placeBits);
            bits.Write(Index(board, b), placeBits);
        }

        return bits;
    }

    private static bool TryUnpack(byte[] payload, out PuzzleBoard? board, out bool tooLarge)
    {
        board = null;
        tooLarge = false;
        var bits = new BitReader(payload);
        var byGrid = bits.Read(1) == 1;
        var rows = bits.Read(SideBits) + 1;
        var cols = bits.Read(SideBits) + 1;
        var pairCount = bits.Read(PairBits) + 1;
        if (rows > PuzzleBoard.MaxSide || cols > PuzzleBoard.MaxSide || pairCount > BoardArt.MaxLines)
        {
            tooLarge = true;
            return false;
        }

        var cells = rows * cols;
        var kinds = new int[cells];
        var dots = new List<CellPos>[pairCount];
        for (var p = 0; p < pairCount; p++)
        {
            dots[p] = [];
        }

        if (byGrid)
        {
            var dotCells = new List<int>();
            for (var i = 0; i < cells; i++)
            {
                var kind = bits.Read(2);
                if (kind == 3)
                {
                    dotCells.Add(i);
                }
                else
                {
                    kinds[i] = kind;
                }
            }

            var pairBits = BitPacker.BitsFor(pairCount);
            foreach (var i in dotCells)
            {
                var p = bits.Read(pairBits);
                if (p >= pairCount)
                {
                    return false;
                }

                dots[p].Add(new CellPos(i / cols, i % cols));
            }
        }
        else
        {
            if (bits.Read(1) == 1)
            {
                for (var i = 0; i < cells; i++)
                {
                    kinds[i] = bits.Read(2);
                    if (kinds[i] == 3)
                    {
                        return false;
                    }
                }
            }

            var placeBits = BitPacker.BitsFor(cells);
            for (var p = 0; p < pairCount; p++)
            {
                for (var k = 0; k < 2; k++)
                {
                    var i = bits.Read(placeBits);
                    if (i >= cells)
                    {
                        return false;
                    }

                    dots[p].Add(new CellPos(i / cols, i % cols));
                }
            }
        }

        // Nothing left over but the padding of the last byte, and every pair whole.
        if (bits.Overrun || bits.Left >= 8 || dots.Any(d => d.Count != 2))
        {
            return false;
        }

        board = new PuzzleBoard(rows, cols, kinds, dots.Select(d => (d[0], d[1])));
        return board.Check(BoardArt.MaxLines) is null;
    }

    private static int Index(PuzzleBoard board, CellPos p) => (p.row * board.Cols) + p.col;

    private static byte[] Checksum(ReadOnlySpan<byte> content) => SHA256.HashData(content).AsSpan(0, ChecksumBytes).ToArray();

    private static bool TryBase64(string text, out byte[] bytes)
    {
        bytes = [];
        if (text.Length % 4 == 1)
        {
            return false;
        }

        var padded = text.Replace('-', '+').Replace('_', '/') + new string('=', (4 - (text.Length % 4)) % 4);
        try
        {
            bytes = Convert.FromBase64String(padded);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
