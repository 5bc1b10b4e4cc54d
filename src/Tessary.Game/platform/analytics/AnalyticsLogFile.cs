using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.Platform.Analytics;

/// <summary>
/// <c>analytics.jsonl</c> in the data folder, the file every desktop analytics sink writes: one JSON object a line
/// with the wall-clock time, the real seconds since start, the sink, the event name and its parameters in order:
/// <code>{"time":"2026-12-24T09:30:00.125","t":12.5,"sink":"analytics","name":"Mode_Normal","params":{"STARTED":"1"}}</code>
/// Each line goes to the operating system as it is reported, so a killed process keeps every event it reported.
/// Past <see cref="MaxBytes"/> the file moves to <c>analytics.1.jsonl</c> (replacing the older one) and a new one
/// starts, so the two never hold much more than twice the limit. Writing never throws: a full disk or a locked
/// file drops the events with one log line, and the next line that can be written starts on a line of its own.
/// Safe to call from any thread.
/// </summary>
public sealed class AnalyticsLogFile : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedFileName = "analytics.1.jsonl";

    /// <summary>Default size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Texts longer than this are cut (a hostile or runaway value cannot fill the file).</summary>
    public const int MaxTextLength = 1000;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        SkipValidation = true,
    };

    private readonly Lock gate = new();
    private readonly Func<DateTime> wallClock;
    private readonly Func<double> realSeconds;
    private readonly LogHub? log;
    private readonly ArrayBufferWriter<byte> buffer = new(512);
    private readonly Utf8JsonWriter json;
    private FileStream? stream;
    private long size;
    private bool failing;
    private bool startOnNewLine;
    private bool disposed;

    public AnalyticsLogFile(string folder, Func<DateTime> wallClock, Func<double> realSeconds, LogHub? log = null, long maxBytes = DefaultMaxBytes)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        RotatedPath = System.IO.Path.Combine(folder, RotatedFileName);
        this.wallClock = wallClock;
        this.realSeconds = realSeconds;
        this.log = log;
        MaxBytes = Math.Max(4096, maxBytes);
        json = new Utf8JsonWriter(buffer, WriterOptions);
    }

    /// <summary>The runtime's file, opened on first use in its data folder.</summary>
    public static AnalyticsLogFile For(GameRuntime runtime) => runtime.GetOrCreateService(static rt =>
    {
        var clock = rt.Clock;
        var platform = rt.Platform;
        return new AnalyticsLogFile(platform.persistentDataPath, () => platform.Now, () => clock.realtimeSinceStartupAsDouble, rt.Log);
    });

    public string Folder { get; }

    public string Path { get; }

    public string RotatedPath { get; }

    public long MaxBytes { get; }

    /// <summary>Lines written since the file was opened.</summary>
    public long Written { get; private set; }

    /// <summary>Lines that could not be written.</summary>
    public long Dropped { get; private set; }

    /// <summary>Writes an event with ordered parameters (the analytics service's shape).</summary>
    public void Write(string sink, string name, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            Begin(sink, name);
            if (parameters.Length > 0)
            {
                json.WriteStartObject("params");
                foreach (var p in parameters)
                {
                    if (p.IsText)
                    {
                        json.WriteString(Clean(p.Name), Clean(p.Text!));
                    }
                    else
                    {
                        WriteNumber(Clean(p.Name), p.Number);
                    }
                }

                json.WriteEndObject();
            }

            End();
        }
    }

    /// <summary>Writes an event with a dictionary of values, in the dictionary's order (the engine analytics' shape).</summary>
    public void WriteData(string sink, string name, IEnumerable<KeyValuePair<string, object?>> data)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            Begin(sink, name);
            json.WriteStartObject("params");
            foreach (var (key, value) in data)
            {
                var k = Clean(key ?? "");
                switch (value)
                {
                    case null:
                        json.WriteNull(k);
                        break;
                    case bool b:
                        json.WriteBoolean(k, b);
                        break;
                    case int i:
                        json.WriteNumber(k, i);
                        break;
                    case long l:
                        json.WriteNumber(k, l);
                        break;
                    case float f:
                        WriteNumber(k, f);
                        break;
                    case double d:
                        WriteNumber(k, d);
                        break;
                    case decimal m:
                        json.WriteNumber(k, m);
                        break;
                    default:
                        json.WriteString(k, Clean(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
                        break;
                }
            }

            json.WriteEndObject();
            End();
        }
    }

    private void Begin(string sink, string name)
    {
        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteString("time", wallClock().ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
        json.WriteNumber("t", Math.Round(realSeconds(), 3));
        json.WriteString("sink", Clean(sink));
        json.WriteString("name", Clean(name));
    }

    private void End()
    {
        json.WriteEndObject();
        json.Flush();
        buffer.Write("\n"u8);
        Append(buffer.WrittenSpan);
    }

    /// <summary>Not-a-number and the infinities are not JSON numbers: they are written as text.</summary>
    private void WriteNumber(string key, double value)
    {
        if (double.IsFinite(value))
        {
            json.WriteNumber(key, value);
        }
        else
        {
            json.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            var file = Open();
            if (size > 0 && size + line.Length > MaxBytes)
            {
                file = Rotate(file);
            }

            if (startOnNewLine)
            {
                startOnNewLine = false;
                if (size > 0)
                {
                    file.Write("\n"u8);
                    size++;
                }
            }

            file.Write(line);
            size += line.Length;
            Written++;
            if (failing)
            {
                failing = false;
                log?.Write(LogLevel.Warning, $"Analytics: writing to {Path} works again after {Dropped} dropped events");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or ObjectDisposedException)
        {
            Dropped++;
            startOnNewLine = true;
            if (!failing)
            {
                failing = true;
                log?.Write(LogLevel.Warning, $"Analytics: events could not be written to {Path} ({e.Message}); they are dropped until writing works again");
            }

            CloseStream();
        }
    }

    private FileStream Open()
    {
        if (stream is not null)
        {
            return stream;
        }

        Directory.CreateDirectory(Folder);

        // Never through a link or into a FIFO or device left in the data folder.
        stream = DataFile.OpenAppend(Path, Tell, out var problem) ?? throw new IOException(problem);
        size = stream.Length;
        return stream;
    }

    private FileStream Rotate(FileStream file)
    {
        file.Dispose();
        stream = null;
        DataFile.MoveOver(Path, RotatedPath, Tell);
        return Open();
    }

    private void Tell(LogLevel level, string line) => log?.Write(level, line);

    private void CloseStream()
    {
        try
        {
            stream?.Dispose();
        }
        catch (IOException)
        {
            // Nothing more can be done for a file that cannot even be closed.
        }

        stream = null;
    }

    /// <summary>A text safe to write: cut to <see cref="MaxTextLength"/>, lone surrogate halves replaced.</summary>
    internal static string Clean(string text)
    {
        if (text.Length > MaxTextLength)
        {
            var cut = MaxTextLength;
            if (char.IsHighSurrogate(text[cut - 1]))
            {
                cut--;
            }

            text = string.Concat(text.AsSpan(0, cut), "…");
        }

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            return ReplaceLoneSurrogates(text);
        }

        return text;
    }

    private static string ReplaceLoneSurrogates(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsHighSurrogate(chars[i]) && i + 1 < chars.Length && char.IsLowSurrogate(chars[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(chars[i]))
            {
                chars[i] = '\uFFFD';
            }
        }

        return new string(chars);
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            CloseStream();
            json.Dispose();
        }
    }
}
