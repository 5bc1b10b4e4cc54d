namespace Tessary.Game.DotConnect.Sharing;

/// <summary>Numbers of a few bits each, packed one after another, most significant bit first.</summary>
public sealed class BitPacker
{
    private readonly List<byte> bytes = [];
    private int bitCount;

    /// <summary>Appends the low <paramref name="bits"/> bits of <paramref name="value"/>.</summary>
    public void Write(int value, int bits)
    {
        for (var i = bits - 1; i >= 0; i--)
        {
            if (bitCount % 8 == 0)
            {
                bytes.Add(0);
            }

            if (((value >> i) & 1) != 0)
            {
                bytes[^1] |= (byte)(0x80 >> (bitCount % 8));
            }

            bitCount++;
        }
    }

    public int BitCount => bitCount;

    public byte[] ToArray() => [.. bytes];

    /// <summary>The bits a number from 0 to <paramref name="count"/> − 1 takes (0 when there is only one).</summary>
    public static int BitsFor(int count)
    {
        var bits = 0;
        while ((1 << bits) < count)
        {
            bits++;
        }

        return bits;
    }
}

/// <summary>Reads what a <see cref="BitPacker"/> wrote; reading past the end is noted, never thrown.</summary>
public sealed class BitReader(ReadOnlyMemory<byte> data)
{
    private int position;

    /// <summary>Whether a read went past the end of the data.</summary>
    public bool Overrun { get; private set; }

    /// <summary>Bits not read yet.</summary>
    public int Left => (data.Length * 8) - position;

    public int Read(int bits)
    {
        var value = 0;
        var span = data.Span;
        for (var i = 0; i < bits; i++)
        {
            if (position >= span.Length * 8)
            {
                Overrun = true;
                return 0;
            }

            value = (value << 1) | ((span[position / 8] >> (7 - (position % 8))) & 1);
            position++;
        }

        return value;
    }
}
