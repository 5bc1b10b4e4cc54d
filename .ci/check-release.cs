// Checks the downloads tools/release made, as a player's system would see them: usage: check-release.cs -- DIR VERSION
// - no debug symbols (.pdb, .dbg, .dSYM) in any archive; the Windows and macOS folders at most 60 MB unpacked;
// - Windows: Tessary.exe at the top, a windowed (GUI) program with the icon and a version resource naming the game
//   and its version, its own libraries and no other system's, the fonts and the content;
// - macOS: Tessary.app with Info.plist (name, identifier, version, minimum system, high resolution, icon, category),
//   the executable (executable bit kept) and its libraries in Contents/MacOS, fonts, content and the icns icon in
//   Contents/Resources;
// - Linux: one top folder with the executable, the desktop entry (name, comment, icon, categories Game and
//   LogicGame, the executable), hicolor PNG icons and install.sh / uninstall.sh.
using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;

// Each of the four archives is read whole into memory as a map from path to bytes and permission
// bits, and the tests then work on that map alone. A verdict goes through Check, which prints a
// line and raises the shared failures counter instead of stopping, so one run can report several
// problems. The loop picks the tests for the platform by the start of the rid, then applies the
// font and content test common to the four. The exit code is 2 for wrong usage, 1 after a recorded
// failure and 0 otherwise.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: check-release DIR VERSION");
    return 2;
}

var dir = args[0];
var version = args[1];
const long MaxUnpacked = 60L * 1024 * 1024;
var failures = 0;

// Callers build the message before the call, even when ok is true, so the expressions in it must
// also work for a passing check.
void Check(string release, bool ok, string what)
{
    if (!ok)
    {
        Console.WriteLine($"release {release}: {what}");
        failures++;
    }
}

foreach (var rid in new[] { "win-x64", "osx-arm64", "osx-x64", "linux-x64" })
{
    var isLinux = rid.StartsWith("linux", StringComparison.Ordinal);
    // For version 1.2.0 this gives Tessary-1.2.0-win-x64.zip or Tessary-1.2.0-linux-x64.tar.gz;
    // the name must match exactly.
    var path = Path.Combine(dir, $"Tessary-{version}-{rid}" + (isLinux ? ".tar.gz" : ".zip"));
    if (!File.Exists(path))
    {
        Check(rid, false, $"{Path.GetFileName(path)} is missing");
        continue;
    }

    var files = isLinux ? ReadTar(path) : ReadZip(path);
    // The counter runs across platforms, so this snapshot is what tells at the end of the pass
    // whether this archive added a failure.
    var before = failures;
    var unpacked = files.Values.Sum(f => (long)f.Data.Length);
    // A .dSYM is a folder, so it is looked for inside the path rather than at its end.
    var symbols = files.Keys.Where(n => n.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) || n.EndsWith(".dbg", StringComparison.Ordinal) || n.Contains(".dSYM/", StringComparison.Ordinal)).ToList();
    Check(rid, symbols.Count == 0, $"debug symbols shipped: {string.Join(", ", symbols.Take(5))}");
    if (!isLinux)
    {
        // The limit is 62,914,560 bytes, and an archive of exactly that size passes.
        Check(rid, unpacked <= MaxUnpacked, $"{unpacked / 1048576.0:0.0} MB unpacked (at most {MaxUnpacked / 1048576} MB)");
    }

    if (rid.StartsWith("win", StringComparison.Ordinal))
    {
        CheckFiles(rid, files, "", ["Tessary.exe", "raylib.dll", "libSkiaSharp.dll", "libHarfBuzzSharp.dll", "e_sqlite3.dll"]);
        CheckForeign(rid, files, [".so", ".dylib"]);
        if (files.TryGetValue("Tessary.exe", out var exe))
        {
            CheckWindowsProgram(rid, exe.Data);
        }
    }
    else if (rid.StartsWith("osx", StringComparison.Ordinal))
    {
        const string Contents = "Tessary.app/Contents/";
        // All is true for an empty archive; the file lists checked next are what report that case.
        Check(rid, files.Keys.All(n => n.StartsWith(Contents, StringComparison.Ordinal)), "files outside Tessary.app");
        CheckFiles(rid, files, Contents + "MacOS/", ["Tessary", "libraylib.dylib", "libSkiaSharp.dylib", "libHarfBuzzSharp.dylib", "libe_sqlite3.dylib"]);
        CheckFiles(rid, files, Contents + "Resources/", ["Tessary.icns"]);
        CheckForeign(rid, files, [".so", ".dll.so", ".exe"]);
        Check(rid, !files.Keys.Any(n => n.StartsWith(Contents + "MacOS/content/", StringComparison.Ordinal)), "content in Contents/MacOS (it belongs in Resources)");
        if (files.TryGetValue(Contents + "MacOS/Tessary", out var program))
        {
            // The bit comes from the Unix mode stored in the zip, so an archive written without
            // Unix modes fails here.
            Check(rid, (program.Mode & UnixFileMode.UserExecute) != 0, "Contents/MacOS/Tessary is not executable");
        }

        if (files.TryGetValue(Contents + "Resources/Tessary.icns", out var icns))
        {
            // The length test must come first, since it guards the two reads after it. Bytes 4 to
            // 7 hold the big-endian size of the whole file, header included: a 1000-byte icon must
            // have 00 00 03 E8 there, so a truncated one fails.
            Check(rid, icns.Data.Length > 8 && Encoding.ASCII.GetString(icns.Data, 0, 4) == "icns" && BinaryPrimitives.ReadInt32BigEndian(icns.Data.AsSpan(4)) == icns.Data.Length, "Tessary.icns is not an icns image");
        }

        if (files.TryGetValue(Contents + "Info.plist", out var plist))
        {
            CheckPlist(rid, plist.Data);
        }
        else
        {
            Check(rid, false, "Contents/Info.plist is missing");
        }
    }
    else
    {
        var top = $"Tessary-{version}-{rid}/";
        Check(rid, files.Keys.All(n => n.StartsWith(top, StringComparison.Ordinal)), $"files outside the top folder {top}");
        CheckFiles(rid, files, top, ["Tessary", "libraylib.so", "libSkiaSharp.so", "libHarfBuzzSharp.so", "libe_sqlite3.so", "tessary.desktop", "install.sh", "uninstall.sh"]);
        CheckForeign(rid, files, [".dll", ".dylib", ".exe"]);
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            Check(rid, files.ContainsKey($"{top}icons/hicolor/{size}x{size}/apps/tessary.png"), $"no {size}x{size} icon");
        }

        foreach (var program in new[] { "Tessary", "install.sh", "uninstall.sh" })
        {
            // A missing program fails this test too, so it is reported both as missing and as not
            // executable.
            Check(rid, files.TryGetValue(top + program, out var f) && (f.Mode & UnixFileMode.UserExecute) != 0, $"{program} is not executable");
        }

        if (files.TryGetValue(top + "tessary.desktop", out var entry))
        {
            CheckDesktopEntry(rid, Encoding.UTF8.GetString(entry.Data));
        }
    }

    // The same relative paths are wanted on each platform; only the folder they hang from differs,
    // and on Windows it is the archive's root.
    var prefix = rid.StartsWith("osx", StringComparison.Ordinal) ? "Tessary.app/Contents/Resources/" : isLinux ? $"Tessary-{version}-{rid}/" : "";
    CheckFiles(rid, files, prefix, ["assets/fonts/NotoColorEmoji.ttf", "assets/fonts/Quicksand-Regular.ttf", "assets/fonts/Quicksand-Bold.ttf", "content/README.md", "content/settings/app_settings.json", "content/tap_levels/level_settings.json"]);
    if (failures == before)
    {
        Console.WriteLine($"release {rid}: ok ({new FileInfo(path).Length / 1048576.0:0.0} MB download, {unpacked / 1048576.0:0.0} MB unpacked)");
    }
}

return failures == 0 ? 0 : 1;

// Looks up prefix + name exactly, case included, and reports the missing names together as one
// failure.
void CheckFiles(string rid, Dictionary<string, Entry> files, string prefix, string[] names)
{
    var missing = names.Where(n => !files.ContainsKey(prefix + n)).ToList();
    Check(rid, missing.Count == 0, $"missing: {string.Join(", ", missing)}");
}

// Endings match in any case. A runtimes folder counts as foreign whatever it holds, and needs two
// tests because at the archive's root its path has no leading slash.
void CheckForeign(string rid, Dictionary<string, Entry> files, string[] endings)
{
    var foreign = files.Keys.Where(n => endings.Any(e => n.EndsWith(e, StringComparison.OrdinalIgnoreCase)) || n.Contains("/runtimes/", StringComparison.Ordinal) || n.StartsWith("runtimes/", StringComparison.Ordinal)).ToList();
    Check(rid, foreign.Count == 0, $"other systems' files: {string.Join(", ", foreign.Take(5))}");
}

void CheckPlist(string rid, byte[] data)
{
    var dict = XDocument.Parse(Encoding.UTF8.GetString(data)).Root?.Element("dict");
    var values = new Dictionary<string, string>(StringComparer.Ordinal);
    var elements = dict?.Elements().ToList() ?? [];
    // A plist dict alternates key and value elements, hence the step of two; the bound drops a
    // last key that has no value.
    for (var i = 0; i + 1 < elements.Count; i += 2)
    {
        // Booleans are empty elements such as <true/>, whose text would be "", so the element's
        // name is stored as the value.
        values[elements[i].Value] = elements[i + 1].Name.LocalName is "true" or "false" ? elements[i + 1].Name.LocalName : elements[i + 1].Value;
    }

    (string Key, Func<string, bool> Ok)[] wantedKeys =
    [
        ("CFBundleName", v => v == "Tessary"),
        ("CFBundleIdentifier", v => v.Count(c => c == '.') >= 2),
        ("CFBundleExecutable", v => v == "Tessary"),
        ("CFBundlePackageType", v => v == "APPL"),
        ("CFBundleShortVersionString", v => v == version),
        ("CFBundleVersion", v => v == version),
        ("LSMinimumSystemVersion", v => Version.TryParse(v, out _)),
        ("NSHighResolutionCapable", v => v == "true"),
        ("CFBundleIconFile", v => v == "Tessary"),
        ("LSApplicationCategoryType", v => v.StartsWith("public.app-category.", StringComparison.Ordinal) && v.Contains("games", StringComparison.Ordinal)),
    ];
    // Each key must exist and satisfy its own test. Version.TryParse needs at least two parts, so
    // a minimum system of 11.0 passes and 11 does not.
    foreach (var (key, ok) in wantedKeys)
    {
        Check(rid, values.TryGetValue(key, out var value) && ok(value), $"Info.plist {key} is {(values.TryGetValue(key, out var v) ? $"'{v}'" : "missing")}");
    }
}

void CheckDesktopEntry(string rid, string text)
{
    // Splitting at the first '=' only keeps later ones in the value, and Trim also removes a
    // carriage return. Keys of all groups land in one dictionary, and ToDictionary throws if a key
    // occurs twice.
    var keys = text.Split('\n').Select(l => l.Trim()).Where(l => l.Contains('=', StringComparison.Ordinal) && !l.StartsWith('#'))
        .Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1], StringComparer.Ordinal);
    Check(rid, text.StartsWith("[Desktop Entry]", StringComparison.Ordinal), "tessary.desktop does not start with [Desktop Entry]");
    foreach (var key in new[] { "Name", "Comment", "Icon", "Exec" })
    {
        Check(rid, keys.TryGetValue(key, out var value) && value.Length > 0, $"tessary.desktop has no {key}");
    }

    // Whole items are compared, so "Game;LogicGame;" passes, while "LogicGame;" alone does not
    // count as Game.
    var categories = keys.TryGetValue("Categories", out var c) ? c.Split(';') : [];
    Check(rid, categories.Contains("Game") && categories.Contains("LogicGame"), "tessary.desktop's Categories lack Game and LogicGame");
    Check(rid, keys.TryGetValue("Type", out var type) && type == "Application", "tessary.desktop is not an Application entry");
    Check(rid, keys.TryGetValue("Exec", out var exec) && exec.EndsWith(" %f", StringComparison.Ordinal), "tessary.desktop's Exec does not take the file it is asked to open (%f)");
}

// The PE headers and the resource directory: a GUI subsystem, an icon group and a version resource whose strings
// name the product and its version.
void CheckWindowsProgram(string rid, byte[] pe)
{
    // The field at 0x3C holds the offset of the PE signature. The optional header follows the
    // 4-byte signature and the 20-byte file header, so a signature at 0x80 puts it at 0x98.
    var header = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(0x3C));
    var optional = header + 24;
    var magic = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(optional));
    var subsystem = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(optional + 68));
    Check(rid, subsystem == 2, $"Tessary.exe is a console program (subsystem {subsystem}); it must be windowed");
    // The data directories start later in a 64-bit image (magic 0x20B) because some fields before
    // them are wider. The resource directory is entry 2, at 8 bytes an entry.
    var directories = optional + (magic == 0x20B ? 112 : 96);
    var resourceRva = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(directories + (2 * 8)));
    var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 6));
    var sections = optional + BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(header + 20));
    // Stays -1 if no section covers the address, which is also the outcome when the directory
    // entry is zero.
    var resourceOffset = -1;
    for (var i = 0; i < sectionCount; i++)
    {
        var s = sections + (i * 40);
        var va = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(s + 12));
        var size = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(s + 16));
        var raw = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(s + 20));
        if (resourceRva >= va && resourceRva < va + size)
        {
            // Turns a memory address into a file offset: with va 0x5000 and raw 0x3200, address
            // 0x5010 becomes 0x3210.
            resourceOffset = raw + (resourceRva - va);
        }
    }

    if (resourceOffset < 0)
    {
        Check(rid, false, "Tessary.exe has no resources (no icon, no version)");
        return;
    }

    var named = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(resourceOffset + 12));
    var ids = BinaryPrimitives.ReadUInt16LittleEndian(pe.AsSpan(resourceOffset + 14));
    var types = new HashSet<int>();
    for (var i = 0; i < named + ids; i++)
    {
        // Entries follow a 16-byte directory header. Named ones have the high bit set and read as
        // negative numbers, so they cannot be mistaken for the type ids tested below.
        var id = BinaryPrimitives.ReadInt32LittleEndian(pe.AsSpan(resourceOffset + 16 + (i * 8)));
        types.Add(id);
    }

    // Type 3 is a single icon image and type 14 the group that refers to such images; both are
    // needed.
    Check(rid, types.Contains(3) && types.Contains(14), "Tessary.exe carries no icon");
    Check(rid, types.Contains(16), "Tessary.exe carries no version resource");
    // The whole file is decoded as UTF-16, so the two searches need no walk through the version
    // resource. In the patterns \0+ spans the terminator and padding after the key, and the final
    // \0 stops a longer value from matching: 1.2.0 is not found in 1.2.0.1.
    var text = Encoding.Unicode.GetString(pe);
    Check(rid, Regex.IsMatch(text, "ProductName\0+Tessary\0"), "the version resource does not name the product Tessary");
    Check(rid, Regex.IsMatch(text, "ProductVersion\0+" + Regex.Escape(version) + "\0"), $"the version resource does not say {version}");
}

static Dictionary<string, Entry> ReadZip(string path)
{
    var files = new Dictionary<string, Entry>(StringComparer.Ordinal);
    using var zip = ZipFile.OpenRead(path);
    foreach (var e in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
    {
        using var stream = e.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        // The high 16 bits of the attributes hold the Unix mode, and the mask keeps its nine
        // permission bits: 0x81ED becomes 0x1ED, which is 755 in octal. A repeated name keeps the
        // last entry.
        files[e.FullName] = new Entry(copy.ToArray(), (UnixFileMode)((e.ExternalAttributes >> 16) & 0x1FF));
    }

    return files;
}

static Dictionary<string, Entry> ReadTar(string path)
{
    var files = new Dictionary<string, Entry>(StringComparer.Ordinal);
    using var file = File.OpenRead(path);
    using var gzip = new GZipStream(file, CompressionMode.Decompress);
    using var tar = new TarReader(gzip);
    while (tar.GetNextEntry() is { } e)
    {
        // Folders and links are skipped, so a library shipped as a symbolic link counts as
        // missing.
        if (e.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile)
        {
            using var copy = new MemoryStream();
            // An entry without data has a null stream and is stored as an empty file.
            e.DataStream?.CopyTo(copy);
            files[e.Name] = new Entry(copy.ToArray(), e.Mode);
        }
    }

    return files;
}

internal sealed record Entry(byte[] Data, UnixFileMode Mode);
