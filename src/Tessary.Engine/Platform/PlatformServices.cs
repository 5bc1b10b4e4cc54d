namespace Tessary.Engine;

/// <summary>What the game asks of the device: folders, names, frame rate, browser, quit, memory, screen.</summary>
public sealed class PlatformServices
{
    private readonly RuntimeOptions options;
    private readonly TimeSpan clockOffset;
    private readonly Clock? steppedClock;
    private readonly DateTime steppedStart;
    private bool portraitOnly;

    internal PlatformServices(RuntimeOptions options, Clock? clock = null)
    {
        this.options = options;
        persistentDataPath = options.DataFolder ?? DataFolders.DefaultFor(options.ProductName);
        contentPath = options.ContentFolder ?? Path.Combine(ResourceFolder.OfThisProcess, "content");
        clockOffset = options.Now is { } now ? now - DateTime.Now : TimeSpan.Zero;

        // A headless run lives on its stepped clock: its wall clock moves with the frames, not with the machine,
        // so a run (or a test) that steps 40 seconds sees exactly 40 seconds pass on the wall clock too.
        if (options.Headless && clock is not null)
        {
            steppedClock = clock;
            steppedStart = options.Now ?? DateTime.Now;
        }

        UrlLauncher = options.Headless ? new RecordingUrlLauncher() : new SystemUrlLauncher();
        screen = ScreenShape.For(options.WindowWidth, options.WindowHeight);
    }

    public string persistentDataPath { get; }

    public string contentPath { get; }

    public string productName => options.ProductName;

    public string version => options.Version;

    public int targetFrameRate { get; set; } = 60;

    public bool isHeadless => options.Headless;

    /// <summary>Set by <see cref="Quit"/>; the host ends the loop at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; internal set; }

    /// <summary>
    /// The local wall clock (moved by the automation's <c>--now</c> and <c>clock</c>). In a headless run it
    /// follows the stepped real-time clock from its start. A clock moved past the calendar's ends stays at the end instead of failing.
    /// </summary>
    public DateTime Now
    {
        get
        {
            var (start, passed) = steppedClock is { } c
                ? (steppedStart, (Int128)(c.realtimeSinceStartupAsDouble * TimeSpan.TicksPerSecond))
                : (DateTime.Now, (Int128)clockOffset.Ticks);
            var ticks = Int128.Clamp(start.Ticks + passed + ExtraClock.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
            return new DateTime((long)ticks, start.Kind);
        }
    }

    /// <summary>The wall clock in UTC.</summary>
    public DateTime UtcNow => Now.ToUniversalTime();

    internal TimeSpan ExtraClock { get; set; }

    /// <summary>Moves the wall clock by <paramref name="delta"/> (the automation's <c>clock +S</c>).</summary>
    public void MoveClock(TimeSpan delta) =>
        ExtraClock = TimeSpan.FromTicks((long)Int128.Clamp((Int128)ExtraClock.Ticks + delta.Ticks, TimeSpan.MinValue.Ticks, TimeSpan.MaxValue.Ticks));

    /// <summary>Every address handed to the system browser (kept for tests and the state dump).</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>
    /// Starts the browser: the system's in a window, a recorder in a headless run (which never opens one). Tests
    /// may replace it.
    /// </summary>
    public IUrlLauncher UrlLauncher { get; set; }

    /// <summary>Replaced by tests; the default reads the operating system.</summary>
    public IMemoryInfo MemoryInfo { get; set; } = new SystemMemoryInfo();

    /// <summary>The clipboard: the game's own until a window puts the system's here.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    public string deviceModel => DeviceInfo.Model;

    /// <summary>The window and the design canvas that fills it (<see cref="ScreenShape"/>).</summary>
    public ScreenShape screen { get; private set; }

    /// <summary>Counts the changes of the window's or the canvas's size, so a screen that laid out at one count knows when to lay out again.</summary>
    public int screenVersion { get; private set; }

    /// <summary>The logical screen: the design canvas, 1080 units on its short side and the window's aspect on the long one.</summary>
    public int screenWidth => screen.Width;

    public int screenHeight => screen.Height;

    public Rect safeArea => new(0, 0, screenWidth, screenHeight);

    /// <summary>
    /// The window now has that many pixels (a host calls it before every frame, a test to play a resize). A change is
    /// heard by the screens at the start of the next frame (<see cref="ScreenLayout"/>).
    /// </summary>
    public void SetWindowSize(int width, int height) => Reshape(ScreenShape.For(width, height, portraitOnly));

    /// <summary>
    /// Keeps the canvas at the portrait 1080 x 1920, letterboxed, while the active scene is laid out for portrait
    /// only (<see cref="SceneDefinition.PortraitOnly"/>); set by the scene loader before a scene is built.
    /// </summary>
    internal void SetPortraitOnly(bool portrait)
    {
        portraitOnly = portrait;
        Reshape(ScreenShape.For(screen.WindowWidth, screen.WindowHeight, portrait));
    }

    private void Reshape(ScreenShape next)
    {
        if (next == screen)
        {
            return;
        }

        screen = next;
        screenVersion++;
    }

    /// <summary>Opens an http or https address in the system browser; anything else is refused.</summary>
    public bool OpenURL(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            Debug.LogWarning($"Refused to open {SafeText.Quote(url, 120)}: {reason}");
            return false;
        }

        OpenedUrls.Add(url);
        return UrlLauncher.Launch(url);
    }

    public void Quit() => QuitRequested = true;
}
