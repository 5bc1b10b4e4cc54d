using System.Numerics;
using Raylib_cs;
using Tessary.Desktop.Audio;
using Tessary.Desktop.Automation;
using Tessary.Desktop.Hosting;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;
using EngineDebug = Tessary.Engine.Debug;

namespace Tessary.Desktop.Window;

/// <summary>
/// The game in a native window: Raylib, portrait 540 x 960 by default, resizable and letterboxed from the design
/// canvas, F11 for full screen, 60 frames a second with vsync where the driver offers it. The mouse (or a touch) is
/// pointer 0, Escape is the back key. Losing focus or minimising pauses the application, closing the window quits.
/// Each frame is drawn into a frame texture and then shown, so a screenshot is exactly the last presented frame.
/// With a script the game steps the fixed 1/60 s per presented frame and ignores the real mouse, keyboard and focus,
/// so the run ends in the same state as the headless run of that script.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly DesktopOptions options;
    private readonly TextWriter errors;
    private readonly List<string> pendingShots = [];
    private readonly ViewShake shake = new();
    private TextEngine? text;
    private IDisposable? measurer;
    private FrameRenderer? renderer;
    private RaylibAudioPlayer? audio;
    private GameSession? session;
    private RenderTexture2D frame;
    private ViewTransform view;
    private long presented;
    private bool everFocused;
    private bool pausedByWindow;
    private bool pointerDown;
    private Vector2 pointerAt = new(float.NaN);
    private bool windowOpen;

    private WindowHost(DesktopOptions options, TextWriter errors)
    {
        this.options = options;
        this.errors = errors;
    }

    /// <summary>Whether an X11 or Wayland display is there to open a window on; otherwise the reason, in one line.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "";
            return true;
        }

        reason = "Tessary: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set); use --headless, or run under xvfb-run";
        return false;
    }

    /// <summary>Opens the window, plays until the run is over and returns the exit code.</summary>
    public static int Run(DesktopOptions options, TextWriter output, TextWriter errors)
    {
        using var host = new WindowHost(options, errors);
        return host.Play(output);
    }

    private bool Scripted => session?.Script is { Finished: false };

    private int Play(TextWriter output)
    {
        var stats = options.Benchmark ? new FrameStats() : null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Tessary");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("Tessary: the window could not be opened (no usable OpenGL display)");
            return 1;
        }

        windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        text = new TextEngine();
        measurer = LabelStyle.InstallMeasurer(text);
        if (!GameSession.TryStart(options, s => new SessionTarget(s, Screenshot), out session, out var error))
        {
            errors.WriteLine($"Tessary: {error}");
            return 2;
        }

        var runtime = session!.Runtime;
        renderer = new FrameRenderer(text, runtime.Platform.contentPath);
        audio = new RaylibAudioPlayer(SoundBank.Create());
        AudioService.For(runtime).Backend = audio;
        HapticService.For(runtime).Backend = shake;
        if (session.Script is not null)
        {
            // Loads finish at the end of the frame that started them, as in a headless run.
            AssetLoader.For(runtime).SettleEachFrame = true;
        }

        runtime.Render += DrawFrame;
        Resize(force: true);
        var first = true;
        while (!Raylib.WindowShouldClose())
        {
            stats?.BeginFrame();
            Resize(force: false);
            ReadInput(runtime);
            if (!session.BeforeFrame())
            {
                break;
            }

            var dt = Scripted || first ? GameSession.FixedStep : Raylib.GetFrameTime();
            first = false;
            runtime.Frame(dt);
            audio.Update();
            stats?.EndFrame();
            Present();
            stats?.FirstFramePresented();
            FlushScreenshots();
            if (session.IsOver)
            {
                break;
            }
        }

        runtime.Render -= DrawFrame;
        session.Finish();
        if (options.ScreenshotFile is { } last)
        {
            SavePng(last);
        }

        if (session.Error is { } failure)
        {
            errors.WriteLine($"Tessary: {failure}");
        }

        if (stats is not null)
        {
            output.WriteLine(stats.Report($"window {view.WindowWidth}x{view.WindowHeight}"));
            var (quads, switches) = renderer.LastBatch;
            output.WriteLine($"last frame: {renderer.LastItemCount} items, {quads} quads, {switches} texture changes");
        }

        return session.ExitCode;
    }

    private void Resize(bool force)
    {
        var w = Raylib.GetScreenWidth();
        var h = Raylib.GetScreenHeight();
        if (!force && w == view.WindowWidth && h == view.WindowHeight)
        {
            return;
        }

        view = new ViewTransform(w, h);
        if (frame.Id != 0)
        {
            Raylib.UnloadRenderTexture(frame);
        }

        frame = Raylib.LoadRenderTexture(view.WindowWidth, view.WindowHeight);
        Raylib.SetTextureFilter(frame.Texture, TextureFilter.Point);
    }

    /// <summary>The engine's Render point of the frame: paint the world into the frame texture.</summary>
    private void DrawFrame()
    {
        Raylib.BeginTextureMode(frame);
        renderer!.Draw(session!.Runtime.World, view);
        Raylib.EndTextureMode();
    }

    private void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(FrameRenderer.ToRl(Theme.BackgroundDeep));
        var offset = shake.Offset * view.Scale;
        var source = new Rectangle(0, 0, frame.Texture.Width, -frame.Texture.Height);
        Raylib.DrawTextureRec(frame.Texture, source, offset, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        presented++;
    }

    private void ReadInput(GameRuntime runtime)
    {
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (key == (int)KeyboardKey.F11)
            {
                Raylib.ToggleBorderlessWindowed();
            }
            else if (key == (int)KeyboardKey.Escape && !Scripted)
            {
                InputState.For(runtime).InjectKeyPress(KeyCode.Escape);
            }
        }

        var focused = Raylib.IsWindowFocused();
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

        var screen = view.ToScreen(at);
        if (down != pointerDown || (down && screen != pointerAt))
        {
            InputState.For(runtime).InjectPointer(screen, down);
            pointerDown = down;
            pointerAt = screen;
        }
    }

    /// <summary>A script's screenshot: the last presented frame (after the first one is up).</summary>
    private void Screenshot(string path)
    {
        pendingShots.Add(path);
        if (presented > 0)
        {
            FlushScreenshots();
        }
    }

    private void FlushScreenshots()
    {
        foreach (var path in pendingShots)
        {
            SavePng(path);
        }

        pendingShots.Clear();
    }

    private void SavePng(string path)
    {
        if (frame.Id == 0 || presented == 0)
        {
            EngineDebug.LogWarning($"Screenshot {path}: no frame has been presented yet; skipped");
            return;
        }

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

        var image = Raylib.LoadImageFromTexture(frame.Texture);
        Raylib.ImageFlipVertical(ref image);
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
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
        session?.Dispose();
        audio?.Dispose();
        renderer?.Dispose();
        measurer?.Dispose();
        text?.Dispose();
        if (frame.Id != 0)
        {
            Raylib.UnloadRenderTexture(frame);
        }

        if (windowOpen)
        {
            Raylib.CloseWindow();
        }
    }
}
