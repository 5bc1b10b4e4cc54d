using Tessary.Desktop.Hosting;

namespace Tessary.Desktop.Tests.Automation;

/// <summary>A scratch folder with the files of one run of the game (data folder, script, state dump).</summary>
internal sealed class DesktopRun : IDisposable
{
    public DesktopRun() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tessary-run-" + Guid.NewGuid().ToString("N"));

    public string DataDir => Path.Combine(Folder, "data");

    public string StatePath => Path.Combine(Folder, "state.json");

    public string Output { get; private set; } = "";

    public string Errors { get; private set; } = "";

    public string In(string name) => Path.Combine(Folder, name);

    public string Script(string text)
    {
        var path = Path.Combine(Folder, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Runs the game in this process with the data folder of this run first on the command line.</summary>
    public int Headless(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = DesktopApp.Run(["--headless", "--data-dir", DataDir, "--seed", "5", .. args], output, errors);
        Output = output.ToString();
        Errors = errors.ToString();
        return code;
    }

    public System.Text.Json.JsonDocument State() => System.Text.Json.JsonDocument.Parse(File.ReadAllText(StatePath));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
