using System.Numerics;
using Raylib_cs;
using Tessary.Desktop.Audio;
using Tessary.Desktop.Automation;
using Tessary.Desktop.Hosting;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes;
using Tessary.Game.Scenes.Ui;
using EngineDebug = Tessary.Engine.Debug;

namespace Tessary.Desktop.Window;

/// <summary>
/// The game in a native window: Raylib, resizable, its canvas following the window's shape (the first window fits
/// the screen; scripted and screenshot runs open at 540 x 960 unless <c>--size</c> says otherwise), F11 for full screen, 60 frames a second with vsync where the driver offers it. The mouse (or a touch) is
/// pointer 0, Escape is the back key. Losing focus or minimising pauses the application, closing the window quits.
/// A screenshot reads the frame about to be presented (the back buffer before the swap).
/// With a script the game steps the fixed 1/60 s per presented frame and ignores the real mouse, keyboard and focus,
/// so the run ends in the same state as the headless run of that script.
/// Without a script or a screenshot, a frame that would paint the same picture as the one on screen is not painted:
/// the loop polls input and waits out the frame instead (<see cref="FramePacer"/>); a frame that is painted keeps
/// its picture in a render target and repaints only the part that changed (<see cref="FrameRenderer.DrawChanged"/>),
/// apart from the very first, which is painted straight into the back buffer so it is shown sooner.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly DesktopOptions options;
    private readonly TextWriter errors;
    private readonly ViewShake shake = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private FramePacer? pacer;

    /// <summary>Frames are painted into the retained target, only what changed (every run that saves no screenshot).</summary>
    private bool paintsChanges;
    private bool skipping;
    private bool inputSeen;
    private bool signatureFailed;
    private bool soundsStarted;
    private ulong[] itemSignatures = new ulong[256];
    private ulong sceneSignature;
    private bool lastFocused;
    private double frameStartedAt;
    private TextEngine? text;
    private FrameRenderer? renderer;
    private RaylibAudioPlayer? audio;
    private GameSession? session;
    private ViewTransform view;
    private bool drawing;
    private bool retained;
    private long presented;
    private Raylib_cs.Image? keptFrame;
    private bool everFocused;
    private bool pausedByWindow;
    private bool pointerDown;
    private Vector2 pointerAt = new(float.NaN);
    private bool windowOpen;
    private bool quitRequested;
    private volatile bool fullScreenAsked;
    private bool highDpi;
    private float pixelScale = 1f;
    private float displayScale;

    // A second launch on the data folder asks for the window through the lock; looked at a few times a second.
    private DataFolderLock? folderLock;
    private double showRequestCheckedAt;

    private WindowHost(DesktopOptions options, TextWriter errors)
    {
        this.options = options;
        this.errors = errors;
    }

    /// <summary>Whether an X11 or Wayland display is there to open a window on; otherwise the reason, in one line.</summary>
    public static bool DisplayAvailable(out string reason) =>
        DisplayAvailable(HostSystems.Current, Environment.GetEnvironmentVariable, out reason);

    /// <summary>Only Linux desktops can lack a display server; Windows and macOS always have their own.</summary>
    public static bool DisplayAvailable(HostSystem system, Func<string, string?> environment, out string reason)
    {
        if (system != HostSystem.Linux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            reason = "";
            return true;
        }

        reason = "Tessary: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless, or run under xvfb-run";
        return false;
    }

    /// <summary>
    /// Opens the window, plays until the run is over and returns the exit code. With the data folder's
    /// <paramref name="folderLock"/>, a second launch on the folder brings this window to the front.
    /// </summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors, DataFolderLock? folderLock = null)
    {
        using var host = new WindowHost(options, errors) { folderLock = folderLock };
        return host.Play(output);
    }

    private bool Scripted => session?.Script is { Finished: false };

    /// <summary>Another launch on this data folder asked for the game: the window comes back from the task bar and to the front.</summary>
    private void ShowWhenAskedFor()
    {
        if (folderLock is null || frameStartedAt - showRequestCheckedAt < 0.25)
        {
            return;
        }

        showRequestCheckedAt = frameStartedAt;
        if (session is not null)
        {
            foreach (var path in folderLock.TakeOpenRequests())
            {
                EngineDebug.Log($"Another launch asked the game to open {SafeText.Quote(path, 200)}");
                OpenedFiles.For(session.Runtime).Add(path);
            }
        }

        if (!folderLock.TakeShowRequest())
        {
            return;
        }

        if (Raylib.IsWindowMinimized())
        {
            Raylib.RestoreWindow();
        }

        Raylib.SetWindowFocused();
        EngineDebug.Log("Another launch on this data folder asked for the game; the window was brought to the front");
    }

    private int Play(TextWriter output)
    {
        var stats = options.Benchmark ? new FrameStats() : null;

        if (!GameSession.Validate(options, out var invalid))
        {
            errors.WriteLine($"Tessary: {invalid}");
            return 2;
        }

        // While the window opens, other cores load the fonts and build the game, which is then handed to this thread.
        // The game's runtime is made on a thread of its own, which ends once it is built; labels measured meanwhile
        // wait for the fonts, so the layout is the same as in a headless run. Sounds are made after the first frame;
        // the ones the game plays before it wait for it (held) and open the audio device then.
        var fonts = Task.Run(static () => new TextEngine(new TextEngineOptions { AtlasPageSize = 2048 }));
        var sounds = SoundBank.OnDemand();
        audio = new RaylibAudioPlayer(sounds);
        audio.Hold();
        string? error = null;
        System.Runtime.ExceptionServices.ExceptionDispatchInfo? failure = null;
        var builder = new Thread(() =>
        {
            try
            {
                if (!GameSession.TryStart(options, s => new SessionTarget(s, Screenshot, AskFullScreen), out session, out var why, fonts, audio))
                {
                    error = why;
                    return;
                }

                // With the fonts in, the first frame's glyphs and emoji are rasterised here too.
                renderer = new FrameRenderer(fonts.GetAwaiter().GetResult(), session!.Runtime.Platform.contentPath);
                var list = DrawList.For(session.Runtime);
                list.Build();
                renderer.Prepare(list, new ViewTransform(options.WindowWidth, options.WindowHeight, session.Runtime.Platform.screen.Size));

                // Building the game fills the young generation nearly to its limit, so the first frame's first few
                // allocations would collect it on the main thread; collected here, while the window still opens.
                GC.Collect(0, GCCollectionMode.Forced, blocking: true);
            }
            catch (Exception e)
            {
                failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        })
        { IsBackground = true, Name = "Tessary start-up" };
        builder.Start();
        SoftwareRasteriser.LimitThreads();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // On macOS the window is measured in points and drawn in pixels: ask for the Retina framebuffer.
        highDpi = HostSystems.Current == HostSystem.MacOS;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow | (highDpi ? ConfigFlags.HighDpiWindow : 0));
        using (var display = DisplayProbe.Ask())
        {
            if (display.Reachable)
            {
                Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Tessary");
            }

            if (!display.Reachable || !Raylib.IsWindowReady())
            {
                builder.Join();
                text = fonts.GetAwaiter().GetResult();
                errors.WriteLine($"Tessary: the window could not be opened ({(display.Reachable ? "no usable OpenGL display" : display.Reason)})");
                return 1;
            }
        }

        windowOpen = true;
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        builder.Join();
        failure?.Throw();
        text = fonts.GetAwaiter().GetResult();
        stats?.FontLoadMs = text.FontLoadMs;
        if (session is null)
        {
            errors.WriteLine($"Tessary: {error}");
            return 2;
        }

        var runtime = session.Runtime;
        runtime.MakeCurrent();

        // The player's window copies and pastes through the system; a scripted one keeps the game's own clipboard, as a
        // headless run does, so both end alike and a script never takes over the desktop's clipboard.
        if (options.ScriptFile is null)
        {
            runtime.Platform.Clipboard = new RaylibClipboard();
        }

        RestorePlacement(runtime.Platform.persistentDataPath);
        renderer ??= new FrameRenderer(text, runtime.Platform.contentPath);
        HapticService.For(runtime).Backend = shake;
        if (session.Script is not null)
        {
            // Loads finish at the end of the frame that started them, as in a headless run.
            AssetLoader.For(runtime).SettleEachFrame = true;
        }

        // Scripted and screenshot runs paint every frame, as they always have. A run that saves no screenshot paints
        // as a player's window does, only what changed (so a scripted --benchmark measures the player's frames); one
        // that saves screenshots paints every frame whole, straight into the back buffer the screenshots are read from.
        pacer = options.ScriptFile is null && options.ScreenshotFile is null ? new FramePacer() : null;
        paintsChanges = !session.SavesScreenshots;
        runtime.Render += DrawFrame;
        var first = true;
        var lastSaved = false;
        while (!Raylib.WindowShouldClose() && !quitRequested)
        {
            stats?.BeginFrame();
            var previousStart = frameStartedAt;
            frameStartedAt = clock.Elapsed.TotalSeconds;
            FollowDisplayScale();
            ShowWhenAskedFor();
            view = CurrentView(runtime);
            ReadInput(runtime);
            if (!session.BeforeFrame())
            {
                break;
            }

            // Skipped frames do not pass through Raylib's timing: a paced run measures its own frame time.
            var dt = Scripted || first ? GameSession.FixedStep
                : pacer is not null ? (float)(frameStartedAt - previousStart)
                : Raylib.GetFrameTime();
            first = false;
            ForgetKeptFrame();
            runtime.Frame(dt);
            KeepFrameIfItCannotBePaintedAgain(runtime);
            audio.Update();
            stats?.EndFrame(skipping ? 0 : renderer.LastSubmitMs, skipping ? 0 : renderer.LastRepaintedShare);
            var over = session.IsOver;
            if (over && options.ScreenshotFile is { } last)
            {
                SaveScreenshot(last);
            }

            lastSaved = over;
            Present();
            stats?.FirstFramePresented();
            if (presented == 1 && !soundsStarted)
            {
                // The first frame is up: the sounds asked for so far start, and workers make the rest and read ahead.
                soundsStarted = true;
                audio.Release();
                _ = Task.Run(sounds.MakeAll);
                GameBuild.ReadAhead(runtime);
            }

            if (over)
            {
                break;
            }
        }

        runtime.Render -= DrawFrame;
        SavePlacement(runtime.Platform.persistentDataPath);
        if (!lastSaved && options.ScreenshotFile is not null)
        {
            // The window was closed or the script ended before a frame: paint the world once more to save it.
            DrawList.For(runtime).Build();
            DrawFrame();
            SaveScreenshot(options.ScreenshotFile);
            Present();
        }

        session.Finish();
        if (session.Error is { } stopped)
        {
            errors.WriteLine($"Tessary: {stopped}");
        }

        if (stats is not null)
        {
            output.WriteLine(stats.Report($"window {view.WindowWidth}x{view.WindowHeight}"));
            var (quads, switches) = renderer.LastBatch;
            output.WriteLine($"last frame: {renderer.LastItemCount} items, {quads} quads, {switches} texture changes");
            output.WriteLine(renderer.AtlasReport());
        }

        return session.ExitCode;
    }

    /// <summary>The engine's Render point of the frame: paint its draw list into the back buffer (shaken, if it shakes).</summary>
    private void DrawFrame()
    {
        var offset = shake.Offset;
        if (!drawing && pacer is not null
            && !pacer.ShouldDraw(FrameSignature(), view, offset, inputSeen, clock.Elapsed.TotalSeconds))
        {
            skipping = true;
            return;
        }

        skipping = false;
        if (!drawing)
        {
            Raylib.BeginDrawing();
            drawing = true;
            if (pixelScale != 1f)
            {
                // The view is measured in framebuffer pixels: undo the library's point-to-pixel scale.
                Rlgl.LoadIdentity();
            }
        }

        var list = DrawList.For(session!.Runtime);
        var shown = view.Shifted(offset * view.Scale);

        // The first frame is painted whole anyway: straight into the back buffer, so the player sees it without
        // waiting for the render target and the driver's first copy out of it (tens of milliseconds on a software
        // OpenGL). The next painted frame fills the target whole.
        if (pacer is null && paintsChanges)
        {
            _ = FrameSignature(); // the pacer, when there is one, has read it
        }

        retained = paintsChanges && presented > 0
            && renderer!.DrawChanged(list, shown, itemSignatures.AsSpan(0, list.Count), sceneSignature);
        if (!retained)
        {
            renderer!.Draw(list, shown);
        }
    }

    /// <summary>
    /// The signature of this frame's draw list (and of each item, kept for the painting); a list it cannot read gets
    /// a new one, so the frame is painted whole.
    /// </summary>
    private ulong FrameSignature()
    {
        var list = DrawList.For(session!.Runtime);
        if (itemSignatures.Length < list.Count)
        {
            itemSignatures = new ulong[Math.Max(list.Count, itemSignatures.Length * 2)];
        }

        try
        {
            return DrawListSignature.Of(list, itemSignatures, out sceneSignature);
        }
        catch (Exception e)
        {
            if (!signatureFailed)
            {
                signatureFailed = true;
                EngineDebug.LogException(e, "reading the frame's signature (every frame is painted)");
            }

            sceneSignature = (ulong)presented ^ 0x5DEECE66DUL;
            return sceneSignature;
        }
    }

    /// <summary>Shows the frame: the swap, the input poll and the wait for the next frame's time.</summary>
    private void Present()
    {
        if (skipping)
        {
            // The screen keeps the last frame: take the input Raylib would have taken at the swap and wait the frame out.
            skipping = false;
            Raylib.PollInputEvents();
            var left = frameStartedAt + GameSession.FixedStep - clock.Elapsed.TotalSeconds;
            if (left > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(left));
            }

            return;
        }

        if (!drawing)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(FrameRenderer.ToRl(Theme.BackgroundDeep));
            renderer?.ForgetPresented();
        }
        else if (retained)
        {
            renderer!.PresentChanged();
            retained = false;
        }

        Raylib.EndDrawing();
        drawing = false;
        presented++;
    }

    private void ReadInput(GameRuntime runtime)
    {
        // Anything the player does paints the next frame, whether or not the game shows it.
        inputSeen = Raylib.IsWindowResized() || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            inputSeen = true;
            var shortcut = DesktopShortcuts.For(HostSystems.Current, (KeyboardKey)key, DesktopShortcuts.Held());
            if (shortcut == WindowShortcut.ToggleFullScreen)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            else if (shortcut == WindowShortcut.Quit)
            {
                // Quits as closing the window does: the loop ends and the game hears it is quitting.
                quitRequested = true;
            }
            else if (!Scripted)
            {
                GameKey((KeyboardKey)key, runtime);
            }
        }

        if (!Scripted)
        {
            foreach (var held in DesktopKeys.Repeating)
            {
                if (Raylib.IsKeyPressedRepeat(held))
                {
                    inputSeen = true;
                    GameKey(held, runtime);
                }
            }
        }

        if (fullScreenAsked)
        {
            fullScreenAsked = false;
            Raylib.ToggleBorderlessWindowed();
        }

        if (!Scripted)
        {
            // Typed text as the keyboard layout makes it (accents, dead keys), for the text fields.
            var typed = new System.Text.StringBuilder();
            int c;
            while ((c = Raylib.GetCharPressed()) > 0)
            {
                if (c <= 0x10FFFF && c is not (>= 0xD800 and <= 0xDFFF))
                {
                    typed.Append(char.ConvertFromUtf32(c));
                }
            }

            if (typed.Length > 0)
            {
                InputState.For(runtime).InjectText(typed.ToString());
            }
        }

        if (Raylib.IsFileDropped())
        {
            // Files dropped on the window are opened as a command line's files are.
            inputSeen = true;
            foreach (var path in Raylib.GetDroppedFiles())
            {
                EngineDebug.Log($"A file was dropped on the window: {SafeText.Quote(path, 200)}");
                OpenedFiles.For(runtime).Add(path);
            }
        }

        var focused = Raylib.IsWindowFocused();
        var windowChanged = Raylib.IsWindowResized() || focused != lastFocused;
        inputSeen |= windowChanged;
        lastFocused = focused;
        if (windowChanged)
        {
            // The window system may have given the window new buffers: show the whole picture again.
            renderer?.ForgetPresented();
        }

        everFocused |= focused;
        if (!Scripted && everFocused)
        {
            // A window manager that never gives focus (a bare X server) never pauses the game.
            var paused = Raylib.IsWindowMinimized() || !focused;
            if (paused != pausedByWindow)
            {
                pausedByWindow = paused;
                runtime.SetPaused(paused);
            }
        }

        if (Scripted)
        {
            return;
        }

        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var at = Raylib.GetMousePosition();
        if (Raylib.GetTouchPointCount() > 0)
        {
            down = true;
            at = Raylib.GetTouchPosition(0);
        }

        var screen = view.ToScreen(at * pixelScale);
        if (down != pointerDown || (down && screen != pointerAt))
        {
            InputState.For(runtime).InjectPointer(screen, down);
            inputSeen = true;
            pointerDown = down;
            pointerAt = screen;
        }
    }

    /// <summary>A key the game reads goes to it with the modifiers held now (Shift+Tab, Ctrl+Z).</summary>
    private static void GameKey(KeyboardKey key, GameRuntime runtime)
    {
        var code = DesktopKeys.ToKeyCode(key);
        if (code == KeyCode.None)
        {
            return;
        }

        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        KeyNames.Inject(InputState.For(runtime), new KeyStroke(code, DesktopKeys.Modifiers(shift, DesktopShortcuts.Held())));
    }

    /// <summary>A script's <c>key f11</c>: the window toggles full screen at its next input read, on its own thread.</summary>
    private void AskFullScreen() => fullScreenAsked = true;

    /// <summary>
    /// The view of this frame, in framebuffer pixels (points times the display's scale on Retina screens). The canvas
    /// follows the window's size in points, so a window dragged, maximised or put full screen is laid out again
    /// before the frame; a scripted run keeps the canvas of its <c>--size</c>, so it ends as its headless run does.
    /// </summary>
    private ViewTransform CurrentView(GameRuntime runtime)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (!Scripted && width > 0 && height > 0 && !Raylib.IsWindowMinimized())
        {
            runtime.Platform.SetWindowSize(width, height);
        }

        var canvas = runtime.Platform.screen.Size;
        pixelScale = 1f;
        if (highDpi && width > 0)
        {
            var pixels = Raylib.GetRenderWidth();
            pixelScale = pixels > 0 ? (float)pixels / width : 1f;
            return new ViewTransform(pixels, Raylib.GetRenderHeight(), canvas);
        }

        return new ViewTransform(width, height, canvas);
    }

    /// <summary>
    /// A window moved to a screen of another scale (Windows and Linux report each monitor's scale) keeps its size on
    /// the player's eye: it grows or shrinks by the ratio of the scales, as the system's own windows do, and is laid
    /// out again for its new size. Full-screen, maximised and scripted windows keep their size.
    /// </summary>
    private void FollowDisplayScale()
    {
        if (highDpi)
        {
            // macOS keeps the window's points and changes its framebuffer: the view follows that by itself.
            return;
        }

        var scale = Raylib.GetWindowScaleDPI().X;
        if (!float.IsFinite(scale) || scale <= 0)
        {
            return;
        }

        var before = displayScale;
        displayScale = scale;
        if (before <= 0 || MathF.Abs(scale - before) < 0.01f || options.ScriptFile is not null
            || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized())
        {
            return;
        }

        var ratio = scale / before;
        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowPlacement.Rescaled(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ratio, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>
    /// An unscripted run without <c>--size</c> or <c>--screenshot</c> opens where the window was last left. Without
    /// a placement kept, it opens at the size that suits the screen it is on (<see cref="WindowPlacement.FirstWindow"/>:
    /// three quarters of the screen's work area where the system says it, landscape on a landscape screen, portrait on
    /// a portrait one), centred on it.
    /// </summary>
    private void RestorePlacement(string dataFolder)
    {
        if (Automated)
        {
            return;
        }

        var monitors = new List<WindowPlacement.Area>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlacement.Area((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        if (WindowPlacement.Load(dataFolder)?.FitTo(monitors) is { } placement)
        {
            Raylib.SetWindowSize(placement.Width, placement.Height);
            Raylib.SetWindowPosition(placement.X, placement.Y);
            return;
        }

        var current = Raylib.GetCurrentMonitor();
        if (current < 0 || current >= monitors.Count)
        {
            return;
        }

        var first = WindowPlacement.FirstWindow(WindowPlacement.RoomOn(monitors[current], WorkArea.Around(monitors[current])));
        Raylib.SetWindowSize(first.Width, first.Height);
        Raylib.SetWindowPosition(first.X, first.Y);
    }

    /// <summary>A run that plays a script or saves a screenshot: it keeps the size of <c>--size</c> (540 x 960 without it), so its pictures compare.</summary>
    private bool Automated => options.SizeGiven || options.ScriptFile is not null || options.ScreenshotFile is not null;

    /// <summary>Keeps the windowed placement of an unscripted run for the next one (full screen is not kept).</summary>
    private void SavePlacement(string dataFolder)
    {
        if (options.ScriptFile is not null || options.ScreenshotFile is not null || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }

        var at = Raylib.GetWindowPosition();
        new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Save(dataFolder);
    }

    /// <summary>
    /// A script's screenshot: the frame as it stands when the command runs (what the last frame showed, before the
    /// input of the commands after it), painted into the back buffer that the coming frame paints over again.
    /// </summary>
    private void Screenshot(string path)
    {
        if (keptFrame is { } kept)
        {
            SavePng(kept, path);
            return;
        }

        DrawFrame();
        SaveScreenshot(path);
    }

    /// <summary>
    /// After a scripted frame whose end destroyed something it painted (a scene load: the old screen is gone, the
    /// new one not drawn yet), the frame cannot be painted again for a screenshot before the next one: keep a copy
    /// of it, still in the back buffer, so the screenshot shows what the player saw rather than an empty canvas.
    /// </summary>
    private void KeepFrameIfItCannotBePaintedAgain(GameRuntime runtime)
    {
        if (!Scripted || !drawing || retained)
        {
            return;
        }

        var list = DrawList.For(runtime);
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Drawn && !list[i].Source.IsAlive())
            {
                Rlgl.DrawRenderBatchActive();
                keptFrame = Raylib.LoadImageFromScreen();
                return;
            }
        }
    }

    private void ForgetKeptFrame()
    {
        if (keptFrame is { } kept)
        {
            Raylib.UnloadImage(kept);
            keptFrame = null;
        }
    }

    /// <summary>Saves the frame in the back buffer, as it is about to be presented.</summary>
    private static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        SavePng(image, path);
        Raylib.UnloadImage(image);
    }

    private static void SavePng(Raylib_cs.Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineDebug.LogError($"Screenshot {path}: cannot create its folder: {e.Message}");
            return;
        }

        if (Raylib.ExportImage(image, path))
        {
            EngineDebug.Log($"Screenshot saved: {path}");
        }
        else
        {
            EngineDebug.LogError($"Screenshot {path}: could not be written");
        }
    }

    public void Dispose()
    {
        ForgetKeptFrame();
        session?.Dispose();
        audio?.Dispose();
        renderer?.Dispose();
        text?.Dispose();

        if (windowOpen)
        {
            Raylib.CloseWindow();
        }
    }
}
