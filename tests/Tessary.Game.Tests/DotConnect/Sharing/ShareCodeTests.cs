/*
 * Sends boards through ShareCode.Encode and TryDecode and expects an equal board back, then spoils
 * codes to see which Refusal and message key come out. RandomBoard draws from seeded generators,
 * so a failure repeats on the next run. To reach the refusals that lie behind the checksum, a test
 * turns a code into bytes with Bytes, changes them and has Text write a fresh checksum; without
 * that last step the answer would be Damaged.
 */
using System.Security.Cryptography;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Puzzles;
using Tessary.Game.DotConnect.Sharing;

namespace Tessary.Game.Tests.DotConnect.Sharing;

/// <summary>Share codes: every board comes back as it went, codes stay short, and a damaged, foreign, newer or too large code is refused with its reason.</summary>
public class ShareCodeTests
{
    /// <summary>A random board: its kinds (mostly playable) and some pairs on distinct playable cells.</summary>
    private static PuzzleBoard RandomBoard(Random random, int rows, int cols, int pairs, double shaped)
    {
        var kinds = new int[rows * cols];
        for (var i = 0; i < kinds.Length; i++)
        {
            kinds[i] = random.NextDouble() < shaped ? random.Next(1, 3) : 0;
        }

        // The shuffled playable cells are dealt out two at a time: entries 2p and 2p + 1 are the
        // dots of pair p, so no cell is used twice. Dividing by cols splits an index into row and
        // column; on 7 columns, 17 is row 2, column 3.
        var free = Enumerable.Range(0, kinds.Length).Where(i => kinds[i] == 0).OrderBy(_ => random.Next()).ToList();
        // Fewer pairs than asked come out when cells run short, and none with fewer than two
        // playable cells.
        pairs = Math.Min(pairs, free.Count / 2);
        return new PuzzleBoard(rows, cols, kinds, Enumerable.Range(0, pairs).Select(p =>
            (new CellPos(free[2 * p] / cols, free[2 * p] % cols), new CellPos(free[(2 * p) + 1] / cols, free[(2 * p) + 1] % cols))));
    }

    [Fact]
    public void Every_size_and_shape_comes_back_as_it_went()
    {
        var random = new Random(27);
        for (var rows = 1; rows <= 20; rows++)
        {
            for (var cols = 1; cols <= 20; cols++)
            {
                foreach (var shaped in new[] { 0.0, 0.3 })
                {
                    var board = RandomBoard(random, rows, cols, random.Next(1, 25), shaped);
                    // A 1 x 1 board has no room for a pair, and blocked cells can leave other
                    // small boards without one.
                    if (board.Pairs.Count == 0)
                    {
                        continue;
                    }

                    var code = ShareCode.Encode(board);
                    Assert.True(ShareCode.TryDecode(code, out var back, out _, out var problem), $"{board}: {problem}");
                    Assert.Equal(board, back);
                    Assert.Equal(board.Id, back!.Id);
                    Assert.True(code.Length <= 220, $"{board}: {code.Length} characters");
                }
            }
        }
    }

    [Fact]
    public void Generated_puzzles_round_trip_and_a_10_by_10_code_fits_a_chat_message()
    {
        for (var n = 5; n <= 12; n++)
        {
            var made = new DotLevelGenerator(n).Make(new DotLevelGenerator.Spec(n, n, n - 1, n + 3, n >= 8 ? 3 : 0));
            Assert.NotNull(made);
            var board = PuzzleBoard.FromLevel(LevelData.FromText(made.ToLevelText("g")));
            Assert.True(ShareCode.TryDecode(ShareCode.Encode(board), out var back, out _, out _));
            Assert.Equal(board, back);
        }

        // The longest 10 x 10 code: a shaped board with every pair the game has.
        var random = new Random(5);
        var longest = Enumerable.Range(0, 200).Select(_ => ShareCode.Encode(RandomBoard(random, 10, 10, BoardArt.MaxLines, 0.25))).Max(c => c.Length);
        Assert.InRange(longest, 1, 100);
    }

    [Fact]
    public void A_code_reads_inside_a_sentence_and_broken_over_lines()
    {
        var board = RandomBoard(new Random(1), 7, 7, 6, 0);
        var code = ShareCode.Encode(board);
        // The line break and spaces fall inside the code and have to be passed over, yet reading
        // must end at the full stop, since the letters of "Good luck" could belong to a code.
        var wrapped = $"Try mine! {code[..10]}\n  {code[10..20]} {code[20..]}. Good luck";
        Assert.True(ShareCode.TryDecode(wrapped, out var back, out _, out _));
        Assert.Equal(board, back);
    }

    [Fact]
    public void Every_changed_left_out_or_added_letter_is_refused_as_damaged()
    {
        var code = ShareCode.Encode(RandomBoard(new Random(2), 9, 9, 8, 0.2));
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_";
        var damaged = new List<string>();
        // Starts after the prefix, since a text with another prefix is refused as Foreign. Each
        // place gives 63 replacements, one removal and one insertion. Where the last letter
        // carries spare base64 bits, some replacements decode to the same bytes and must still be
        // refused.
        for (var i = ShareCode.Prefix.Length; i < code.Length; i++)
        {
            damaged.AddRange(letters.Where(l => l != code[i]).Select(l => code[..i] + l + code[(i + 1)..]));
            damaged.Add(code.Remove(i, 1));
            damaged.Add(code.Insert(i, "Q"));
        }

        foreach (var text in damaged)
        {
            Assert.False(ShareCode.TryDecode(text, out var board, out var refusal, out var problem), text);
            Assert.Null(board);
            Assert.Equal(ShareCode.Refusal.Damaged, refusal);
            Assert.Equal("share.refused.damaged", problem!.Key);
        }
    }

    [Theory]
    [InlineData("", ShareCode.Refusal.Foreign, "share.refused.empty")]
    [InlineData("hello there", ShareCode.Refusal.Foreign, "share.refused.foreign")]
    [InlineData("https://example.com/puzzle?id=42", ShareCode.Refusal.Foreign, "share.refused.foreign")]
    [InlineData("TSX-AAAAAAAAAAAA", ShareCode.Refusal.Foreign, "share.refused.foreign")]
    [InlineData("TSY-", ShareCode.Refusal.Damaged, "share.refused.damaged")]
    [InlineData("TSY-\u202e\u0000AAAA", ShareCode.Refusal.Damaged, "share.refused.damaged")]
    public void Texts_that_are_no_code_say_why(string text, ShareCode.Refusal expected, string key)
    {
        Assert.False(ShareCode.TryDecode(text, out _, out var refusal, out var problem));
        Assert.Equal(expected, refusal);
        Assert.Equal(key, problem!.Key);
    }

    [Fact]
    public void A_newer_code_a_board_past_the_limits_and_a_huge_text_are_told_apart()
    {
        var code = ShareCode.Encode(RandomBoard(new Random(3), 6, 6, 4, 0));
        var bytes = Bytes(code);

        bytes[0] = ShareCode.Version + 1;
        Assert.False(ShareCode.TryDecode(Text(bytes), out _, out var refusal, out var problem));
        Assert.Equal((ShareCode.Refusal.Newer, "share.refused.newer"), (refusal, problem!.Key));

        // The header of a 25-row board (rows − 1 = 24 in bits 1..5 of the board's first byte).
        bytes[0] = ShareCode.Version;
        // Bits are counted from the top here: 0x83 keeps the highest bit and the two lowest and
        // clears the five between, and 24 << 2 = 0x60 writes 24 into those five.
        bytes[1] = (byte)((bytes[1] & 0x83) | (24 << 2));
        Assert.False(ShareCode.TryDecode(Text(bytes), out _, out refusal, out problem));
        Assert.Equal((ShareCode.Refusal.TooLarge, "share.refused.too_large"), (refusal, problem!.Key));

        // The code itself is good, so only the length of the whole text, spaces included, can
        // cause this. The Refusal is the same as for the large board; the key tells the two apart.
        Assert.False(ShareCode.TryDecode(code + new string(' ', ShareCode.MaxTextLength), out _, out refusal, out problem));
        Assert.Equal((ShareCode.Refusal.TooLarge, "share.refused.too_long"), (refusal, problem!.Key));
    }

    private static byte[] Bytes(string code)
    {
        var body = code[ShareCode.Prefix.Length..].Replace('-', '+').Replace('_', '/');
        // Convert needs the padding that a code leaves off: 22 letters take two signs, and the
        // outer % 4 turns 4 into 0 when the length already divides by four.
        return Convert.FromBase64String(body + new string('=', (4 - (body.Length % 4)) % 4));
    }

    /// <summary>A code of these bytes with the checksum made afresh, as the game writes it.</summary>
    private static string Text(byte[] bytes)
    {
        // Works on the caller's own array: its last four bytes are overwritten with the first four
        // of the SHA-256 of the bytes before them.
        var content = bytes.AsSpan(0, bytes.Length - 4);
        SHA256.HashData(content)[..4].CopyTo(bytes, bytes.Length - 4);
        return ShareCode.Prefix + Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }
}
