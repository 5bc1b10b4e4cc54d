using System.Buffers.Binary;
using System.Text;

namespace Tessary.Engine;

/// <summary>
/// Reads the rows of a damaged store straight from its pages, around the damage, where SQLite's own reading stops at
/// the first bad page. The store's table is SQLite's only B-tree of its kind in the file (a table without row ids
/// keeps its rows in an index B-tree, in interior and leaf pages alike), so every page of that kind that is in use
/// belongs to it: the tree is walked from its root, and pages the walk cannot reach (their parent is damaged) are read
/// on their own, leaving out the free pages. The newest committed copy of each page in the write-ahead log stands in
/// for the one in the file. Only the file format is relied on (the database header, B-tree pages, records, overflow
/// chains, the free list, write-ahead log frames); anything that does not fit it is counted, never trusted.
/// </summary>
internal static class StorePages
{
    /// <summary>What the pages gave: the rows read, rows seen but not readable, and pages that could not be read at all.</summary>
    public sealed record Salvage(Dictionary<string, object> Rows, int LostRows, int DamagedPages);

    private const int LeafIndex = 0x0A;
    private const int InteriorIndex = 0x02;
    private const int LeafTable = 0x0D;
    private const int InteriorTable = 0x05;

    /// <summary>Reads <paramref name="databasePath"/> (and its -wal beside it); values longer than <paramref name="maxValueBytes"/> count as lost.</summary>
    public static Salvage Read(string databasePath, int maxValueBytes)
    {
        var file = DataFile.Read(databasePath, 1L << 30);
        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        if (!file.IsRead || file.Bytes.Length < 100 || !Encoding.ASCII.GetString(file.Bytes, 0, 15).Equals("SQLite format 3", StringComparison.Ordinal))
        {
            return new(rows, 0, 1);
        }

        var pageSize = PageSize(file.Bytes);
        if (pageSize == 0)
        {
            return new(rows, 0, 1);
        }

        var pages = new Pages(file.Bytes, pageSize, file.Bytes[20]);
        pages.ApplyLog(databasePath + "-wal");
        var reader = new Walker(pages, rows, maxValueBytes);
        var root = reader.FindRoot();
        if (root > 0)
        {
            reader.Walk(root, expectIndex: true);
        }

        var free = pages.FreePages();
        for (var p = 2; p <= pages.Count; p++)
        {
            if (!reader.Seen(p) && !free.Contains(p) && pages.TypeOf(p) is LeafIndex or InteriorIndex)
            {
                // Cut off by a damaged page above it: read on its own, without its children (they are met here too).
                reader.Walk(p, expectIndex: true, followChildren: false);
            }
        }

        return new(rows, reader.LostRows, reader.DamagedPages);
    }

    private static int PageSize(byte[] header)
    {
        var size = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16, 2));
        var pageSize = size == 1 ? 65536 : size;
        return pageSize is >= 512 and <= 65536 && (pageSize & (pageSize - 1)) == 0 ? pageSize : 0;
    }

    /// <summary>The file's pages, with the newest committed copy from the write-ahead log in place of the file's.</summary>
    private sealed class Pages(byte[] file, int pageSize, int reserved)
    {
        private readonly Dictionary<int, byte[]> logged = [];
        private int count = file.Length / pageSize;

        public int PageSize => pageSize;

        /// <summary>The usable bytes of a page (the page less its reserved tail).</summary>
        public int Usable => pageSize - reserved;

        public int Count => count;

        public ReadOnlySpan<byte> this[int number] =>
            number < 1 || number > count ? default
            : logged.TryGetValue(number, out var page) ? page
            : number * (long)pageSize <= file.Length ? file.AsSpan((number - 1) * pageSize, pageSize) : default;

        public int TypeOf(int number)
        {
            var page = this[number];
            var at = number == 1 ? 100 : 0;
            return page.Length > at ? page[at] : -1;
        }

        /// <summary>Every page of the free list (trunks and leaves); empty when the list itself is damaged.</summary>
        public HashSet<int> FreePages()
        {
            var free = new HashSet<int>();
            var header = this[1];
            if (header.Length < 100)
            {
                return free;
            }

            var trunk = (int)BinaryPrimitives.ReadUInt32BigEndian(header[32..]);
            while (trunk > 1 && trunk <= count && free.Add(trunk))
            {
                var page = this[trunk];
                var leaves = (int)BinaryPrimitives.ReadUInt32BigEndian(page[4..]);
                if (leaves < 0 || 8 + (leaves * 4L) > Usable)
                {
                    break;
                }

                for (var i = 0; i < leaves; i++)
                {
                    free.Add((int)BinaryPrimitives.ReadUInt32BigEndian(page[(8 + (i * 4))..]));
                }

                trunk = (int)BinaryPrimitives.ReadUInt32BigEndian(page);
            }

            return free;
        }

        /// <summary>Takes the pages of the write-ahead log's committed frames, checked by its salts and running checksums.</summary>
        public void ApplyLog(string logPath)
        {
            var read = DataFile.Read(logPath, 1L << 30);
            var log = read.Bytes;
            if (!read.IsRead || log.Length < 32)
            {
                return;
            }

            var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
            if (magic is not (0x377f0682 or 0x377f0683) || BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(8)) != pageSize)
            {
                return;
            }

            var bigEndian = magic == 0x377f0683;
            var (s0, s1) = Checksum(log.AsSpan(0, 24), 0, 0, bigEndian);
            if (s0 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(24)) || s1 != BinaryPrimitives.ReadUInt32BigEndian(log.AsSpan(28)))
            {
                return;
            }

            var salt = log.AsSpan(16, 8).ToArray();
            var pending = new Dictionary<int, byte[]>();
            for (long at = 32; at + 24 + pageSize <= log.Length; at += 24 + pageSize)
            {
                var frame = log.AsSpan((int)at, 24 + pageSize);
                if (!frame.Slice(8, 8).SequenceEqual(salt))
                {
                    break;
                }

                (s0, s1) = Checksum(frame[..8], s0, s1, bigEndian);
                (s0, s1) = Checksum(frame[24..], s0, s1, bigEndian);
                if (s0 != BinaryPrimitives.ReadUInt32BigEndian(frame[16..]) || s1 != BinaryPrimitives.ReadUInt32BigEndian(frame[20..]))
                {
                    break;
                }

                var number = (int)BinaryPrimitives.ReadUInt32BigEndian(frame);
                pending[number] = frame[24..].ToArray();
                var sizeAfterCommit = (int)BinaryPrimitives.ReadUInt32BigEndian(frame[4..]);
                if (sizeAfterCommit > 0)
                {
                    // A commit: its pages and every earlier one count; the database is this many pages now.
                    foreach (var (n, page) in pending)
                    {
                        logged[n] = page;
                    }

                    pending.Clear();
                    count = sizeAfterCommit;
                }
            }
        }

        private static (uint, uint) Checksum(ReadOnlySpan<byte> data, uint s0, uint s1, bool bigEndian)
        {
            for (var i = 0; i + 8 <= data.Length; i += 8)
            {
                var x0 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[i..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[i..]);
                var x1 = bigEndian ? BinaryPrimitives.ReadUInt32BigEndian(data[(i + 4)..]) : BinaryPrimitives.ReadUInt32LittleEndian(data[(i + 4)..]);
                s0 += x0 + s1;
                s1 += x1 + s0;
            }

            return (s0, s1);
        }
    }

    /// <summary>Walks B-tree pages, reading each cell's record; counts what it cannot read.</summary>
    private sealed class Walker(Pages pages, Dictionary<string, object> rows, int maxValueBytes)
    {
        private readonly HashSet<int> seen = [];

        public int LostRows { get; private set; }

        public int DamagedPages { get; private set; }

        public bool Seen(int page) => seen.Contains(page);

        /// <summary>The root page of the table "prefs" from the schema (page 1), or 0 when the schema cannot be read.</summary>
        public int FindRoot()
        {
            var root = 0;
            void Look(int number, int depth)
            {
                var page = pages[number];
                var at = number == 1 ? 100 : 0;
                if (depth > 20 || page.Length < at + 8)
                {
                    return;
                }

                var type = page[at];
                var cells = BinaryPrimitives.ReadUInt16BigEndian(page[(at + 3)..]);
                var header = type == InteriorTable ? 12 : 8;
                for (var i = 0; i < cells && root == 0; i++)
                {
                    var pointerAt = at + header + (i * 2);
                    if (pointerAt + 2 > pages.Usable)
                    {
                        return;
                    }

                    int cell = BinaryPrimitives.ReadUInt16BigEndian(page[pointerAt..]);
                    if (cell < at + header || cell >= pages.Usable)
                    {
                        continue;
                    }

                    if (type == InteriorTable)
                    {
                        Look((int)BinaryPrimitives.ReadUInt32BigEndian(page[cell..]), depth + 1);
                    }
                    else if (type == LeafTable && TryPayload(page, cell, table: true, out var payload)
                        && Record.TryRead(payload, out var values) && values.Count >= 5
                        && values[0] is string kind && kind == "table" && values[1] is string name && name == "prefs" && values[3] is long r)
                    {
                        root = (int)r;
                    }
                }

                if (type == InteriorTable && root == 0)
                {
                    Look((int)BinaryPrimitives.ReadUInt32BigEndian(page[(at + 8)..]), depth + 1);
                }
            }

            Look(1, 0);
            return root;
        }

        public void Walk(int number, bool expectIndex, bool followChildren = true, int depth = 0)
        {
            if (depth > 40 || !seen.Add(number))
            {
                return;
            }

            var page = pages[number];
            if (page.Length < 12 || page[0] is not (LeafIndex or InteriorIndex))
            {
                if (expectIndex)
                {
                    DamagedPages++;
                }

                return;
            }

            var interior = page[0] == InteriorIndex;
            var header = interior ? 12 : 8;
            int cells = BinaryPrimitives.ReadUInt16BigEndian(page[3..]);
            if (header + (cells * 2) > pages.Usable)
            {
                DamagedPages++;
                return;
            }

            for (var i = 0; i < cells; i++)
            {
                int cell = BinaryPrimitives.ReadUInt16BigEndian(page[(header + (i * 2))..]);
                if (cell < header + (cells * 2) || cell >= pages.Usable)
                {
                    LostRows++;
                    continue;
                }

                if (interior)
                {
                    if (followChildren)
                    {
                        Walk((int)BinaryPrimitives.ReadUInt32BigEndian(page[cell..]), true, true, depth + 1);
                    }

                    cell += 4;
                }

                if (TryPayload(page, cell, table: false, out var payload) && Record.TryRead(payload, out var values) && Row(values) is { } row)
                {
                    rows.TryAdd(row.Key, row.Value);
                }
                else
                {
                    LostRows++;
                }
            }

            if (interior && followChildren)
            {
                Walk((int)BinaryPrimitives.ReadUInt32BigEndian(page[8..]), true, true, depth + 1);
            }
        }

        /// <summary>A record of the store's table as the row it holds: key, type ("int", "float", "string"), value; null when it does not fit.</summary>
        private static KeyValuePair<string, object>? Row(List<object?> values)
        {
            if (values.Count != 3 || values[0] is not string key || values[1] is not string type)
            {
                return null;
            }

            object? value = (type, values[2]) switch
            {
                (SqliteKeyValueStore.IntType, long whole) when whole is >= int.MinValue and <= int.MaxValue => (int)whole,
                (SqliteKeyValueStore.FloatType, double real) => (float)real,
                (SqliteKeyValueStore.FloatType, long whole) => (float)whole,
                (SqliteKeyValueStore.FloatType, null) => float.NaN,
                (SqliteKeyValueStore.StringType, string text) => text,
                _ => null,
            };
            return value is null ? null : new(key, value);
        }

        /// <summary>A cell's whole payload, its overflow chain followed; false when the cell or the chain is damaged or the payload too large.</summary>
        private bool TryPayload(ReadOnlySpan<byte> page, int cell, bool table, out byte[] payload)
        {
            payload = [];
            if (!Varint.TryRead(page[..pages.Usable], cell, out var size, out var at) || size < 0 || size > maxValueBytes + 4096)
            {
                return false;
            }

            if (table && !Varint.TryRead(page[..pages.Usable], at, out _, out at))
            {
                return false;
            }

            var usable = pages.Usable;
            var most = table ? usable - 35 : ((usable - 12) * 64 / 255) - 23;
            var least = ((usable - 12) * 32 / 255) - 23;
            long local = size;
            if (size > most)
            {
                var k = least + ((size - least) % (usable - 4));
                local = k <= most ? k : least;
            }

            if (at + local > usable || (local < size && at + local + 4 > usable))
            {
                return false;
            }

            payload = new byte[size];
            page.Slice(at, (int)local).CopyTo(payload);
            var filled = (int)local;
            var next = local < size ? (int)BinaryPrimitives.ReadUInt32BigEndian(page[(at + (int)local)..]) : 0;
            var hops = 0;
            while (filled < size)
            {
                var overflow = pages[next];
                if (next < 2 || overflow.Length < usable || ++hops > 100_000 || !seen.Add(next))
                {
                    return false;
                }

                var take = Math.Min(usable - 4, (int)size - filled);
                overflow.Slice(4, take).CopyTo(payload.AsSpan(filled));
                filled += take;
                next = (int)BinaryPrimitives.ReadUInt32BigEndian(overflow);
            }

            return true;
        }
    }

    /// <summary>SQLite's record: a header of serial types, then the values, big-endian.</summary>
    private static class Record
    {
        public static bool TryRead(ReadOnlySpan<byte> record, out List<object?> values)
        {
            values = [];
            if (!Varint.TryRead(record, 0, out var headerSize, out var at) || headerSize < 1 || headerSize > record.Length)
            {
                return false;
            }

            var body = (int)headerSize;
            while (at < headerSize)
            {
                if (!Varint.TryRead(record, at, out var serial, out at) || !TryValue(record, ref body, serial, out var value))
                {
                    return false;
                }

                values.Add(value);
            }

            return at == headerSize && body == record.Length;
        }

        private static bool TryValue(ReadOnlySpan<byte> record, ref int at, long serial, out object? value)
        {
            value = null;
            var width = serial switch
            {
                0 or 8 or 9 => 0,
                1 => 1,
                2 => 2,
                3 => 3,
                4 => 4,
                5 => 6,
                6 or 7 => 8,
                >= 12 => (serial - 12) / 2,
                _ => -1,
            };
            if (width < 0 || at + width > record.Length)
            {
                return false;
            }

            var bytes = record.Slice(at, (int)width);
            at += (int)width;
            switch (serial)
            {
                case 0:
                    return true;
                case 8 or 9:
                    value = serial - 8;
                    return true;
                case 7:
                    value = BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64BigEndian(bytes));
                    return true;
                case >= 1 and <= 6:
                    long whole = (sbyte)bytes[0];
                    for (var i = 1; i < bytes.Length; i++)
                    {
                        whole = (whole << 8) | bytes[i];
                    }

                    value = whole;
                    return true;
                case >= 13 when serial % 2 == 1:
                    try
                    {
                        value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
                        return true;
                    }
                    catch (ArgumentException)
                    {
                        return false;
                    }

                default:
                    value = bytes.ToArray();
                    return true;
            }
        }
    }

    private static class Varint
    {
        public static bool TryRead(ReadOnlySpan<byte> data, int at, out long value, out int next)
        {
            value = 0;
            next = at;
            for (var i = 0; i < 9; i++)
            {
                if (at + i >= data.Length || at + i < 0)
                {
                    return false;
                }

                var b = data[at + i];
                if (i == 8)
                {
                    value = (value << 8) | b;
                    next = at + 9;
                    return true;
                }

                value = (value << 7) | (uint)(b & 0x7F);
                if ((b & 0x80) == 0)
                {
                    next = at + i + 1;
                    return true;
                }
            }

            return false;
        }
    }
}
