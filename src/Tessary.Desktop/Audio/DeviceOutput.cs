using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessary.Desktop.Audio;

/// <summary>
/// The mixer on Raylib's audio device: one float mono stream at the mixer's rate whose samples the device's thread
/// asks for through a callback, answered by <see cref="Mixer.Render"/> at the pace a <see cref="DevicePacer"/>
/// allows, so a device that never waits for room costs what any other does. A failure while answering gives the
/// device silence from then on and is kept for the main thread to log (<see cref="TakeFault"/>): the device's thread
/// writes no log lines.
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    /// <summary>Waits shorter than this are left to the next request (a sleep is never that precise).</summary>
    private const double ShortestWait = 0.0005;

    // Raylib has one audio device a process, and its callback carries no context: the open output is found here.
    private static DeviceOutput? open;

    private readonly Mixer mixer;
    private readonly DevicePacer pacer = new(Mixer.SampleRate);
    private AudioStream stream;
    private volatile bool closing;
    private volatile bool faulted;
    private string? fault;
    private bool faultTaken;

    private DeviceOutput(Mixer mixer) => this.mixer = mixer;

    /// <summary>Opens the device and starts pulling the mixer; null, with the reason, when there is no usable device.</summary>
    public static DeviceOutput? TryOpen(Mixer mixer, out string problem)
    {
        problem = "";
        if (open is not null)
        {
            problem = "the audio device is already in use";
            return null;
        }

        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                problem = "no audio device";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = "no audio library";
            return null;
        }

        var output = new DeviceOutput(mixer);
        output.stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(output.stream))
        {
            Raylib.CloseAudioDevice();
            problem = "the audio device refused a stream";
            return null;
        }

        Volatile.Write(ref open, output);
        Raylib.SetAudioStreamCallback(output.stream, &Fill);
        Raylib.PlayAudioStream(output.stream);
        return output;
    }

    /// <summary>Why the device went silent, once (null when it did not, or was already told).</summary>
    public string? TakeFault()
    {
        if (!faulted || faultTaken)
        {
            return null;
        }

        faultTaken = true;
        return fault;
    }

    public void Dispose()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref open, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)Math.Min(frames, int.MaxValue));
        if (Volatile.Read(ref open) is not { closing: false } output)
        {
            samples.Clear();
            return;
        }

        output.Answer(samples);
    }

    private void Answer(Span<float> samples)
    {
        if (faulted)
        {
            samples.Clear();
            return;
        }

        try
        {
            var wait = pacer.Request(samples.Length, Now());
            if (wait >= ShortestWait && !closing)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, DevicePacer.AheadSeconds)));
            }

            mixer.Render(samples);
        }
        catch (Exception e)
        {
            samples.Clear();
            fault = $"{e.GetType().Name}: {e.Message}";
            faulted = true;
        }

        pacer.Answered(Now());
    }

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
}
