// Makes the game's releases and their downloads, from any system with the .NET SDK:
//   OUT/Tessary-VERSION-linux-x64.tar.gz   the folder with the executable, desktop entry, icons and install.sh
//   OUT/Tessary-VERSION-win-x64.zip        Tessary.exe at the top, with its libraries, fonts and content
//   OUT/Tessary-VERSION-osx-arm64.zip      Tessary.app (Apple silicon)
//   OUT/Tessary-VERSION-osx-x64.zip        Tessary.app (Intel Macs)
//   OUT/symbols/RID/                       each release's debug symbols, kept for crash reports, never shipped
// The machine's own system gets the native (NativeAOT) executable; the others get trimmed self-contained folders.
// Usage: dotnet run tools/release.cs -- [--out DIR] [RID ...]     (default: out/release and all four systems)
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Runtime.InteropServices;

var root = FindRoot();
var output = Path.Combine(root, "out", "release");
var wanted = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        output = Path.GetFullPath(args[++i]);
    }
    else if (args[i] is "linux-x64" or "win-x64" or "osx-arm64" or "osx-x64")
    {
        wanted.Add(args[i]);
    }
    else
    {
        Console.Error.WriteLine($"release: unknown argument '{args[i]}' (usage: release [--out DIR] [linux-x64|win-x64|osx-arm64|osx-x64 ...])");
        return 2;
    }
}

if (wanted.Count == 0)
{
    wanted.AddRange(["linux-x64", "win-x64", "osx-arm64", "osx-x64"]);
}

var version = Run("dotnet", ["msbuild", Path.Combine(root, "src", "Tessary.Desktop"), "-getProperty:Version"]).Trim();
var host = RuntimeInformation.RuntimeIdentifier;
Directory.CreateDirectory(output);
var status = 0;
foreach (var rid in wanted)
{
    var name = $"Tessary-{version}-{rid}";
    var folder = Path.Combine(output, name);
    var symbols = Path.Combine(output, "symbols", rid);
    foreach (var stale in new[] { folder, symbols })
    {
        if (Directory.Exists(stale))
        {
            Directory.Delete(stale, recursive: true);
        }
    }

    // The system that builds makes its own native executable; any other system gets a self-contained folder.
    List<string> publish = ["publish", Path.Combine(root, "src", "Tessary.Desktop"), "-c", "Release", "-r", rid, "-o", folder, $"-p:TessarySymbolsDir={symbols}"];
    if (rid != host)
    {
        publish.Add("--self-contained");
    }

    Console.WriteLine($"release {rid}: publishing {(rid == host ? "the native executable" : "a trimmed self-contained folder")}");
    try
    {
        Run("dotnet", publish);
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"release {rid}: publish failed\n{e.Message}");
        status = 1;
        continue;
    }

    var archive = rid.StartsWith("linux", StringComparison.Ordinal) ? Path.Combine(output, name + ".tar.gz") : Path.Combine(output, name + ".zip");
    File.Delete(archive);
    if (archive.EndsWith(".tar.gz", StringComparison.Ordinal))
    {
        using var file = File.Create(archive);
        using var gzip = new GZipStream(file, CompressionLevel.SmallestSize);
        TarFile.CreateFromDirectory(folder, gzip, includeBaseDirectory: true);
    }
    else
    {
        Zip(folder, archive, rid);
    }

    Console.WriteLine($"release {rid}: {Path.GetFileName(archive)} {Megabytes(new FileInfo(archive).Length)} ({Megabytes(FolderBytes(folder))} unpacked)");
}

return status;

// A zip that keeps what a Mac needs: the executable bits of the bundle's programs (unzipped by Finder or `ditto`).
static void Zip(string folder, string archive, string rid)
{
    using var zip = ZipFile.Open(archive, ZipArchiveMode.Create);
    foreach (var path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
    {
        var entryName = Path.GetRelativePath(folder, path).Replace('\\', '/');
        var entry = zip.CreateEntryFromFile(path, entryName, CompressionLevel.SmallestSize);
        entry.ExternalAttributes = (int)((uint)(0x8000 | (int)ModeOf(path, entryName, rid)) << 16);
    }
}

static UnixFileMode ModeOf(string path, string entryName, string rid)
{
    if (!OperatingSystem.IsWindows())
    {
        return File.GetUnixFileMode(path);
    }

    // Made on Windows: the bundle's programs are the files of Contents/MacOS with no extension or a library's.
    const UnixFileMode Plain = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    const UnixFileMode Program = Plain | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    var executable = rid.StartsWith("osx", StringComparison.Ordinal) && entryName.Contains("/Contents/MacOS/", StringComparison.Ordinal)
        && (Path.GetExtension(entryName) is "" or ".dylib");
    return executable ? Program : Plain;
}

static long FolderBytes(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);

static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024.0):0.0} MB";

static string Run(string program, IEnumerable<string> arguments)
{
    var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var argument in arguments)
    {
        start.ArgumentList.Add(argument);
    }

    using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
    var stderr = process.StandardError.ReadToEndAsync();
    var stdout = process.StandardOutput.ReadToEnd();
    process.WaitForExit();
    return process.ExitCode == 0 ? stdout : throw new InvalidOperationException(string.Join('\n', stdout.Split('\n').TakeLast(30)) + stderr.Result);
}

static string FindRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
        {
            return dir.FullName;
        }
    }

    throw new InvalidOperationException("release: run it inside the Tessary repository");
}
