using System.Globalization;
using System.Numerics;
using System.Text;
using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.Scenes;
using Tessary.Game.Tests.Content;

namespace Tessary.Game.Tests.DotConnect;

/// <summary>
/// The real Dot Connect scene on a small content fixture: a daily pack of 14 three-line levels, a bundle
/// with a starter pack (the follow-on pack) and a pack that needs a star. Levels are played by dragging
/// along their solution paths. The data folder outlives a launch, so a test can quit and start again.
/// </summary>
internal sealed class DotConnectHost : IDisposable
{
    /// <summary>Three rows of three: line i runs along row i.</summary>
    public static string LevelText(string id) =>
        id + "\n{\"rows\":3,\"cols\":3,\"cells\":[[0,0,0],[0,0,0],[0,0,0]],\"line_coords\":[[0,0,0,1,0,2],[1,0,1,1,1,2],[2,0,2,1,2,2]]}";

    public const string HostileId = "he said \"hi\" \\o/ }],{";

    private readonly string root = Path.Combine(Path.GetTempPath(), "tessary-dc-" + Guid.NewGuid().ToString("N"));

    public DotConnectHost(int starterLevels = 3)
    {
        Directory.CreateDirectory(DataFolder);
        ContentFixtures.CopyFolder(Path.Combine(ContentFixtures.ContentRoot, Words.FolderName), Path.Combine(ContentFolder, Words.FolderName));
        WriteLevels("daily", 14, i => "daily-" + i.ToString("00", CultureInfo.InvariantCulture));
        WriteLevels("starter", starterLevels, i => i == 2 ? HostileId : "starter-" + i.ToString("00", CultureInfo.InvariantCulture));
        WriteLevels("stars", 2, i => "stars-" + i.ToString("00", CultureInfo.InvariantCulture));

        // The daily pack, the bundle and the starter pack name their texts by the shipped words' keys; the star pack is
        // named in plain text, as a pack of the player's own would be.
        File.WriteAllText(Path.Combine(ContentFolder, "dot_connect", "packs.json"), $$"""
            {
              "daily": { "id": "daily", "name": "dc.pack.daily.name", "description": "dc.pack.daily.description", "folder": "dot_connect/levels/daily", "levels": 14 },
              "testPack": "starter",
              "bundles": [
                { "name": "dc.bundle.first_steps.name", "description": "dc.bundle.first_steps.description", "packs": [
                  { "id": "starter", "name": "dc.pack.starter.name", "description": "dc.pack.starter.description", "folder": "dot_connect/levels/starter", "levels": {{starterLevels}} },
                  { "id": "stars", "name": "Star pack", "description": "Needs a star", "unlockStars": 1, "folder": "dot_connect/levels/stars", "levels": 2 }
                ] }
              ]
            }
            """);
    }

    public string ContentFolder => Path.Combine(root, "content");

    public string DataFolder => Path.Combine(root, "data");

    public string SavePath => Path.Combine(DataFolder, SaveManager.SaveFileName);

    public HeadlessHost? Current { get; private set; }

    public HeadlessHost Host => Current ?? throw new InvalidOperationException("not launched");

    public GameManagerDotConnect Game => GameManagerDotConnect.Instance!;

    /// <summary>A day whose daily board is the first one, the clock of every launch that names none.</summary>
    public static readonly DateTime FirstBoardDay = new(2026, 3, 9, 10, 0, 0);

    /// <summary>Starts the game in the Dot Connect scene and waits until the daily board is up (or, without <paramref name="boardUp"/>, only its screen).</summary>
    public HeadlessHost Launch(DateTime? now = null, Action<HeadlessHost>? beforeScene = null, bool boardUp = true)
    {
        Current?.Dispose();
        Current = new HeadlessHost(GameBuild.Scenes(), new RuntimeOptions { DataFolder = DataFolder, ContentFolder = ContentFolder, LogToConsole = false, Seed = 5, Now = now ?? FirstBoardDay });
        GameBuild.Configure(Current.Runtime);
        beforeScene?.Invoke(Current);
        Current.Start(SceneIds.DotConnect);
        if (!Current.StepUntil(() => (!boardUp || Current.Find("Cell_0_0") is not null) && GameManagerDotConnect.Exists && ScreenManager.Instance?.CurrentScreenId == "game"))
        {
            throw new InvalidOperationException("The Dot Connect board did not come up:\n" + string.Join("\n", Current.LogLines.TakeLast(20)));
        }

        Current.StepSeconds(0.5f);
        return Current;
    }

    /// <summary>
    /// Leaves the running launch running but lets go of it, so a second copy of the game can be launched on the same
    /// data folder; <see cref="Resume"/> comes back to it.
    /// </summary>
    public HeadlessHost Detach()
    {
        var running = Host;
        Current = null;
        return running;
    }

    /// <summary>Makes <paramref name="launch"/> the one the helpers drive (the other one keeps running, untouched).</summary>
    public void Resume(HeadlessHost launch)
    {
        Current = launch;
        launch.Runtime.MakeCurrent();
    }

    /// <summary>Ends the run as closing the window does: quit, then every object destroyed (the save file is written).</summary>
    public void Quit()
    {
        if (Current is null)
        {
            return;
        }

        Current.Runtime.MakeCurrent();
        Current.Runtime.NotifyQuit();
        Current.Dispose();
        Current = null;
    }

    /// <summary>Ends the run without any goodbye, as a killed process does.</summary>
    public void Kill()
    {
        if (Current is null)
        {
            return;
        }

        // Take the save file as it is now; whatever the shutdown writes afterwards is thrown away.
        var onDisk = File.Exists(SavePath) ? File.ReadAllBytes(SavePath) : null;
        Current.Dispose();
        Current = null;
        if (onDisk is null)
        {
            File.Delete(SavePath);
        }
        else
        {
            File.WriteAllBytes(SavePath, onDisk);
        }
    }

    public Vector2 Cell(int row, int col) => Host.CentreOf($"Cell_{row}_{col}");

    /// <summary>Draws through the cells in order in one press (press on the first, move along, release on the last).</summary>
    public void Draw(params (int Row, int Col)[] cells)
    {
        Host.Press(Cell(cells[0].Row, cells[0].Col));
        foreach (var (r, c) in cells.Skip(1))
        {
            Host.Move(Cell(r, c));
        }

        Host.Release(Cell(cells[^1].Row, cells[^1].Col));
    }

    /// <summary>Draws line i of the fixture level along its row.</summary>
    public void DrawRow(int row) => Draw((row, 0), (row, 1), (row, 2));

    /// <summary>Solves the level on the board in one move per line and waits for the popup.</summary>
    public void SolveInFewestMoves()
    {
        DrawRow(0);
        DrawRow(1);
        DrawRow(2);
        WaitForPopup();
    }

    /// <summary>Solves the level in four moves (one more than its lines): row 0, row 1 bent up through row 0's cell, row 0 again, row 2.</summary>
    public void SolveWithOneMoveTooMany()
    {
        DrawRow(0);
        Draw((1, 0), (1, 1), (0, 1));
        DrawRow(0);
        DrawRow(2);
        WaitForPopup();
    }

    public string Moves => Host.Require<Text>("MovesText").text;

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving workers (the solver, the generator) real time; false after <paramref name="seconds"/> real seconds.</summary>
    public bool StepUntilWorked(Func<bool> condition, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until)
            {
                return false;
            }

            Host.StepFrame();
            Thread.Sleep(2);
        }

        return true;
    }

    public void WaitForPopup()
    {
        if (!Host.StepUntil(() => PopupManager.Instance!.IsShowing(GameManagerDotConnect.LevelCompletePopupId), 3))
        {
            throw new InvalidOperationException("The level-complete popup did not show:\n" + string.Join("\n", Host.LogLines.TakeLast(15)));
        }

        Host.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        Current?.Dispose();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>Replaces the text of level <paramref name="number"/> (from 1) of a pack folder.</summary>
    public void BreakLevel(string folder, int number, string text) =>
        File.WriteAllText(Path.Combine(ContentFolder, "dot_connect", "levels", folder, number.ToString("000", CultureInfo.InvariantCulture) + ".txt"), text, new UTF8Encoding(false));

    private void WriteLevels(string folder, int count, Func<int, string> id)
    {
        var dir = Path.Combine(ContentFolder, "dot_connect", "levels", folder);
        Directory.CreateDirectory(dir);
        for (var i = 0; i < count; i++)
        {
            File.WriteAllText(Path.Combine(dir, (i + 1).ToString("000", CultureInfo.InvariantCulture) + ".txt"), LevelText(id(i)), new UTF8Encoding(false));
        }
    }
}
