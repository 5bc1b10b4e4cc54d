namespace Tessary.Desktop.Audio;

/// <summary>
/// Keeps a device's requests for sound at the pace of real time. A sound device normally sets the pace itself: its
/// thread waits for room in the device's buffer between two requests. Some do not (a null device, some remote
/// desktops): they ask again the moment a request is answered, and a mixer that answered each at once would take a
/// whole core. So the device may run at most <see cref="AheadSeconds"/> ahead of the wall clock, and a request
/// beyond that waits until the clock catches up; a device seen waiting between two requests (for at least
/// <see cref="BlockedSeconds"/>) keeps its own pace and is never held back, so a device whose clock runs a little
/// fast never starves. Times are seconds on any steady clock. Used by the device's thread only.
/// </summary>
internal sealed class DevicePacer
{
    /// <summary>How far ahead of real time a device may have taken sound: far more than a real device's buffer.</summary>
    public const double AheadSeconds = 0.2;

    /// <summary>A pause between requests at least this long shows a device that waited for room itself.</summary>
    public const double BlockedSeconds = 0.002;

    private readonly double rate;
    private readonly double capacity;
    private double credit;
    private double lastRequest = double.NaN;
    private double lastAnswer = double.NaN;

    public DevicePacer(int sampleRate)
    {
        rate = Math.Max(1, sampleRate);
        capacity = AheadSeconds * rate;
    }

    /// <summary>
    /// The device asks for <paramref name="frames"/> at <paramref name="now"/>: how many seconds to wait before
    /// answering (0 when it keeps its own pace or is not ahead).
    /// </summary>
    public double Request(int frames, double now)
    {
        if (double.IsNaN(lastRequest) || now - lastAnswer >= BlockedSeconds)
        {
            credit = capacity;
        }
        else
        {
            credit = Math.Min(capacity, credit + (Math.Max(0, now - lastRequest) * rate));
        }

        lastRequest = now;
        credit -= Math.Max(0, frames);
        return credit >= 0 ? 0 : -credit / rate;
    }

    /// <summary>The answer to the last request went to the device at <paramref name="now"/>.</summary>
    public void Answered(double now) => lastAnswer = now;
}
