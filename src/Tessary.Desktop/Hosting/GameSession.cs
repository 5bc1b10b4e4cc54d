using System.Globalization;
using Tessary.Desktop.Automation;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Hosting;

/// <summary>
/// One run of the game as the command line asked for it: the runtime with its data folder, seed and wall
/// clock, the build list and the game's services, the store values of <c>--pref</c>, and the start scene.
/// The headless loop and the window both drive a session; it knows when the run is over.
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Real seconds of one frame on the virtual clock (headless, and scripted windowed runs).</summary>
    public const float FixedStep = 1f / 60f;

    private bool quitRequested;
    private bool disposed;

    private GameSession(DesktopOptions options, GameRuntime runtime)
    {
        Options = options;
        Runtime = runtime;
    }

    public DesktopOptions Options { get; }

    public GameRuntime Runtime { get; }

    /// <summary>The script being played, if any.</summary>
    public ScriptRunner? Script { get; private set; }

    /// <summary>Why the run stopped early (an object a script named was missing), else null.</summary>
    public string? Error => Script?.Error;

    /// <summary>0 for a normal end, 2 when the script could not go on.</summary>
    public int ExitCode => Script?.ExitCode ?? 0;

    /// <summary>Whether the run saves a screenshot (<c>--screenshot</c> or a script's <c>screenshot</c>).</summary>
    public bool SavesScreenshots => Options.ScreenshotFile is not null || Script?.TakesScreenshots == true;

    /// <summary>
    /// Builds the runtime (its labels measured with <paramref name="fonts"/> when given, its sounds played by
    /// <paramref name="audio"/> from the start scene's first sound on) and loads the start scene. False with a
    /// one-line reason when the options name a scene or a script that does not exist or does not parse (the caller
    /// exits with code 2).
    /// </summary>
    public static bool TryStart(DesktopOptions options, Func<GameSession, IAutomationTarget> target, out GameSession? session, out string error, Task<TextEngine>? fonts = null, IAudioBackend? audio = null)
    {
        session = null;
        error = "";
        List<ScriptCommand>? commands = null;
        if (options.ScriptFile is { } scriptFile && !TryReadScript(scriptFile, out commands, out error))
        {
            return false;
        }

        var look = SystemLook.Detect();
        var runtime = new GameRuntime(new RuntimeOptions
        {
            DataFolder = options.DataDir,
            Seed = options.Seed ?? Environment.TickCount,
            Now = options.Now,
            Headless = options.Headless,
            LogToConsole = true,
            WindowWidth = options.WindowWidth,
            WindowHeight = options.WindowHeight,
            SystemLanguage = SystemLanguage.Detect(),
            SystemReducedMotion = look.ReducedMotion,
            SystemDark = look.Dark,
        });
        var build = GameBuild.Scenes();
        runtime.Scenes.SetBuildList(build);
        GameBuild.Configure(runtime);
        if (fonts is not null)
        {
            LabelStyle.InstallMeasurer(runtime, fonts);
        }

        if (audio is not null)
        {
            AudioService.For(runtime).Backend = audio;
        }

        var made = new GameSession(options, runtime);
        var scene = ResolveScene(runtime, options.Scene, out error);
        if (scene is null)
        {
            made.Dispose();
            return false;
        }

        foreach (var (key, value) in options.Prefs)
        {
            WritePref(runtime.Store, key, value);
        }

        if (commands is not null)
        {
            made.Script = new ScriptRunner(commands, target(made));
        }

        // The files of the command line are opened once the game is ready for them (My Puzzles takes them in).
        foreach (var file in options.Files)
        {
            OpenedFiles.For(runtime).Add(file);
        }

        runtime.Scenes.LoadNow(scene);
        session = made;
        return true;
    }

    /// <summary>
    /// Checks what can be checked before anything starts: the script reads and parses, the scene is in the build
    /// list. False with a one-line reason.
    /// </summary>
    public static bool Validate(DesktopOptions options, out string error)
    {
        error = "";
        if (options.ScriptFile is { } scriptFile && !TryReadScript(scriptFile, out _, out error))
        {
            return false;
        }

        if (!string.IsNullOrWhiteSpace(options.Scene))
        {
            var build = GameBuild.Scenes();
            var wanted = options.Scene;
            var found = int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
                ? build.Any(s => s.BuildIndex == index)
                : build.Any(s => s.Name == wanted);
            if (!found)
            {
                error = UnknownScene(wanted, build);
                return false;
            }
        }

        return true;
    }

    private static string UnknownScene(string wanted, IEnumerable<SceneDefinition> build) =>
        $"unknown scene {SafeText.Quote(wanted, 60)} (the build list has: {string.Join(", ", build.Select(s => $"{s.BuildIndex} {s.Name}"))})";

    /// <summary>Reads and parses a script file; false with a one-line reason.</summary>
    public static bool TryReadScript(string path, out List<ScriptCommand> commands, out string error)
    {
        commands = [];

        // A FIFO, a device or /dev/zero is refused before anything is read from it, and the size limit counts what is
        // read, so no script costs more memory than the limit. A link the player made to a script is followed.
        var file = DataFile.Read(path, RunLimits.LargestScriptBytes, followLinks: true);
        if (!file.IsRead)
        {
            error = file.Outcome switch
            {
                DataFileRead.TooLarge => $"script {SafeText.Quote(path)} is larger than {RunLimits.LargestScriptBytes} bytes, the most a script may be",
                DataFileRead.NotRegular => $"script {SafeText.Quote(path)} is not a file ({file.Problem})",
                _ => $"cannot read script {SafeText.Quote(path)}: {SafeText.OneLine(file.Problem)}",
            };
            return false;
        }

        var text = AssetLoader.DecodeText(file.Bytes);
        if (!ScriptParser.TryParse(text, out commands, out var why))
        {
            error = $"script {SafeText.Quote(path)}, {why}";
            return false;
        }

        error = "";
        return true;
    }

    /// <summary>The build scene by index or name; null with a reason when there is none.</summary>
    public static SceneDefinition? ResolveScene(GameRuntime runtime, string? wanted, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(wanted))
        {
            var first = runtime.Scenes.BuildList.Count > 0 ? runtime.Scenes.BuildList.MinBy(s => s.BuildIndex) : null;
            if (first is null)
            {
                error = "the build list has no scenes";
            }

            return first;
        }

        var scene = int.TryParse(wanted, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index)
            ? runtime.Scenes.Lookup(index)
            : runtime.Scenes.Lookup(wanted);
        if (scene is null)
        {
            error = UnknownScene(wanted, runtime.Scenes.BuildList);
        }

        return scene;
    }

    private static void WritePref(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, value.ToString() ?? "");
                break;
        }
    }

    /// <summary>Asks the run to end before the next frame (the script's quit, a missing object).</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Called before each frame: plays the script's next step. False when the run is over: the script ended or
    /// quit, <c>--exit-after</c> game seconds have passed, or the game asked to quit.
    /// </summary>
    public bool BeforeFrame()
    {
        Runtime.MakeCurrent();
        if (!quitRequested && Script is { Finished: false } script)
        {
            script.BeforeFrame();

            // A finished script has run every frame it asked for; the run ends with it unless --exit-after says
            // how long to go on. A script that failed always ends the run.
            if (script.ExitCode != 0 || (script.Finished && Options.ExitAfter is null))
            {
                quitRequested = true;
            }
        }

        return !IsOver;
    }

    /// <summary>Whether the run has ended (checked after each frame as well).</summary>
    public bool IsOver => quitRequested
        || Runtime.Platform.QuitRequested
        || (Options.ExitAfter is { } limit && Runtime.Clock.timeAsDouble >= limit - 1e-5);

    /// <summary>The run is ending: components hear OnApplicationQuit and the state dump is written.</summary>
    public void Finish()
    {
        Runtime.MakeCurrent();
        Runtime.NotifyQuit();
        if (Options.StateFile is { } state)
        {
            StateDump.Write(Runtime, state);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Runtime.Dispose();
    }
}
