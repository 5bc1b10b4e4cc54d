namespace Tessary.Engine;

/// <summary>
/// The browser of a headless run: addresses are recorded (in <see cref="PlatformServices.OpenedUrls"/> and the log)
/// and nothing is started, so tests, scripted runs and soak runs never open windows on the machine they run on.
/// </summary>
public sealed class RecordingUrlLauncher : IUrlLauncher
{
    public bool Launch(string url)
    {
        Debug.Log($"Headless run: the browser is not started for {SafeText.Quote(url, 120)}");
        return true;
    }
}
