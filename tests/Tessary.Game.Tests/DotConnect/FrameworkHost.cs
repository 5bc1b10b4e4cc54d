using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// A headless runtime with one scene built by the test (the framework pieces it needs), on a data folder
/// that outlives the runtime so a test can start the game twice.
/// </summary>
internal sealed class FrameworkHost : IDisposable
{
    private readonly Action<FrameworkHost> build;

    public FrameworkHost(Action<FrameworkHost> build, string? folder = null)
    {
        this.build = build;
        DataFolder = folder ?? Path.Combine(Path.GetTempPath(), "tessary-kest-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
    }

    public string DataFolder { get; }

    public string SavePath => Path.Combine(DataFolder, SaveManager.SaveFileName);

    public HeadlessHost? Host { get; private set; }

    /// <summary>Starts (or restarts) the game: a new runtime on the same folder, the scene built, one frame run.</summary>
    public HeadlessHost Launch()
    {
        Host?.Dispose();
        Host = new HeadlessHost([new SceneDefinition(0, "DotConnectFramework", () => build(this))], new RuntimeOptions { DataFolder = DataFolder, LogToConsole = false, Seed = 3 });
        Host.Start(0);
        Host.StepFrame();
        return Host;
    }

    /// <summary>Ends the running game as closing it would (objects destroyed, the save file written).</summary>
    public void Close()
    {
        Host?.Dispose();
        Host = null;
    }

    public void Dispose()
    {
        Close();
        try
        {
            Directory.Delete(DataFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
