using System.Text.Json;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The shipped Dot Connect content: the bundles with their packs, the daily pack, and the pack played after the
/// last level of a pack. The manifest <c>dot_connect/packs.json</c> names every pack and where its level texts
/// lie (<c>folder/001.txt</c>, <c>folder/002.txt</c>, ...); the texts themselves are read lazily by each level.
/// </summary>
public sealed class DotConnectCatalogue
{
    public const string ManifestKey = "dot_connect/packs.json";

    public List<BundleInfo> bundles { get; } = [];

    public PackInfo? dailyPuzzle { get; set; }

    public PackInfo? testPackInfo { get; set; }

    /// <summary>Every pack: the daily pack first, then the bundles' packs in order.</summary>
    public IEnumerable<PackInfo> AllPacks
    {
        get
        {
            if (dailyPuzzle is not null)
            {
                yield return dailyPuzzle;
            }

            foreach (var bundle in bundles)
            {
                foreach (var pack in bundle.packInfos)
                {
                    if (pack != dailyPuzzle)
                    {
                        yield return pack;
                    }
                }
            }
        }
    }

    public PackInfo? FindPack(string packId) => AllPacks.FirstOrDefault(p => p.packId == packId);

    /// <summary>The level with this id in any pack, or null.</summary>
    public LevelData? FindLevel(string levelId)
    {
        foreach (var pack in AllPacks)
        {
            foreach (var level in pack.LevelDatas)
            {
                if (level.Id == levelId)
                {
                    return level;
                }
            }
        }

        return null;
    }

    /// <summary>One pack of the manifest before its texts are read.</summary>
    public sealed record PackEntry(string Id, string Name, string Description, int UnlockStars, string Folder, int Levels, string Icon = DefaultPackIcon);

    /// <summary>The icon of a pack whose entry names none.</summary>
    public const string DefaultPackIcon = "🧩";

    /// <summary>The manifest, read: bundles of pack entries, the daily pack's id and the follow-on pack's id.</summary>
    public sealed record Manifest(List<(string Name, string Description, List<PackEntry> Packs)> Bundles, PackEntry Daily, string TestPackId)
    {
        public IEnumerable<PackEntry> AllPacks => new[] { Daily }.Concat(Bundles.SelectMany(b => b.Packs));

        /// <summary>The content key of each level text of a pack, in play order.</summary>
        public static IEnumerable<string> LevelKeys(PackEntry pack) =>
            Enumerable.Range(1, pack.Levels).Select(i => $"{pack.Folder}/{i:000}.txt");
    }

    /// <summary>Reads the manifest text; never throws (the error names the field).</summary>
    public static bool TryParseManifest(string json, out Manifest? manifest, out string? error)
    {
        manifest = null;
        error = null;
        if (!JsonInput.TryParse(json, out var doc, out var parseError))
        {
            error = $"not valid JSON ({parseError})";
            return false;
        }

        using var owned = doc;
        try
        {
            var root = doc.RootElement;
            if (!TryPack(root, "daily", out var daily, out error))
            {
                return false;
            }

            var testPack = Str(root, "testPack");
            var bundleList = new List<(string, string, List<PackEntry>)>();
            if (!root.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            {
                error = "bundles: missing or not an array";
                return false;
            }

            var b = 0;
            foreach (var bundle in bundles.EnumerateArray())
            {
                var packs = new List<PackEntry>();
                if (!bundle.TryGetProperty("packs", out var packArray) || packArray.ValueKind != JsonValueKind.Array)
                {
                    error = $"bundles[{b}].packs: missing or not an array";
                    return false;
                }

                var p = 0;
                foreach (var pack in packArray.EnumerateArray())
                {
                    if (!TryPackEntry(pack, $"bundles[{b}].packs[{p}]", out var entry, out error))
                    {
                        return false;
                    }

                    packs.Add(entry!);
                    p++;
                }

                bundleList.Add((Str(bundle, "name"), Str(bundle, "description"), packs));
                b++;
            }

            manifest = new Manifest(bundleList, daily!, testPack);
            var ids = new HashSet<string>();
            foreach (var pack in manifest.AllPacks)
            {
                if (!ids.Add(pack.Id))
                {
                    error = $"pack id {SafeText.Quote(pack.Id, 60)} is used twice";
                    manifest = null;
                    return false;
                }
            }

            if (!ids.Contains(testPack))
            {
                error = $"testPack: {SafeText.Quote(testPack, 60)} names no pack";
                manifest = null;
                return false;
            }

            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            // A field of the wrong kind (a text where a number belongs, a number past its type).
            error = $"a field of the wrong kind ({e.Message})";
            manifest = null;
            return false;
        }
    }

    private static bool TryPack(JsonElement root, string key, out PackEntry? entry, out string? error)
    {
        entry = null;
        if (!root.TryGetProperty(key, out var element))
        {
            error = $"{key}: missing";
            return false;
        }

        return TryPackEntry(element, key, out entry, out error);
    }

    private static bool TryPackEntry(JsonElement e, string where, out PackEntry? entry, out string? error)
    {
        entry = null;
        error = null;
        if (e.ValueKind != JsonValueKind.Object)
        {
            error = $"{where}: not an object";
            return false;
        }

        var id = Str(e, "id");
        var folder = Str(e, "folder");
        if (id.Length == 0 || id.Contains('"') || id.Contains('\\'))
        {
            error = $"{where}.id: missing, empty or holding a quote or backslash";
            return false;
        }

        if (folder.Length == 0 || folder.Contains("..") || Path.IsPathRooted(folder))
        {
            error = $"{where}.folder: missing or not a folder inside the content";
            return false;
        }

        if (!e.TryGetProperty("levels", out var levels) || !JsonInput.IsWholeNumber(levels, out var count) || count < 1 || count > 1000)
        {
            error = $"{where}.levels: missing or not a count from 1 to 1000";
            return false;
        }

        var stars = e.TryGetProperty("unlockStars", out var s) && JsonInput.IsWholeNumber(s, out var n) ? Math.Max(0, n) : 0;
        var icon = Str(e, "icon");
        entry = new PackEntry(id, Str(e, "name"), Str(e, "description"), stars, folder.TrimEnd('/'), count, icon.Length == 0 ? DefaultPackIcon : icon);
        return true;
    }

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && JsonInput.IsText(v, out var text) ? text : "";

    /// <summary>Builds the catalogue from a read manifest and a way to fetch each level text (null: missing).</summary>
    public static DotConnectCatalogue Build(Manifest manifest, Func<string, TextAsset?> levelText)
    {
        var catalogue = new DotConnectCatalogue();
        var packs = new Dictionary<string, PackInfo>();
        PackInfo Make(PackEntry entry)
        {
            if (packs.TryGetValue(entry.Id, out var made))
            {
                return made;
            }

            var pack = new PackInfo
            {
                packId = entry.Id,
                packName = entry.Name,
                packDescription = entry.Description,
                packIcon = entry.Icon,
                unlockType = entry.UnlockStars > 0 ? PackUnlockType.Stars : PackUnlockType.None,
                unlockStarsAmount = entry.UnlockStars,
            };
            foreach (var key in Manifest.LevelKeys(entry))
            {
                pack.levelFiles.Add(levelText(key));
            }

            packs[entry.Id] = pack;
            return pack;
        }

        catalogue.dailyPuzzle = Make(manifest.Daily);
        foreach (var (name, description, entries) in manifest.Bundles)
        {
            catalogue.bundles.Add(new BundleInfo { bundleName = name, bundleDescription = description, packInfos = [.. entries.Select(Make)] });
        }

        catalogue.testPackInfo = packs.GetValueOrDefault(manifest.TestPackId) ?? catalogue.bundles.SelectMany(b => b.packInfos).FirstOrDefault();
        RefuseRepeatedIds(catalogue);
        return catalogue;
    }

    /// <summary>
    /// Progress is kept by level id, so an id must name one level: a level whose id an earlier level (of its own pack
    /// or one before it) already has is refused with a log line, and shows why when it is opened.
    /// </summary>
    private static void RefuseRepeatedIds(DotConnectCatalogue catalogue)
    {
        var first = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        foreach (var pack in catalogue.AllPacks)
        {
            foreach (var level in pack.LevelDatas)
            {
                if (level.Id is not { Length: > 0 } id)
                {
                    continue;
                }

                if (!first.TryAdd(id, level))
                {
                    var earlier = first[id];
                    level.refusal = $"its id {SafeText.Quote(id, 60)} is already level {earlier.LevelIndex + 1} of pack {SafeText.Quote(earlier.PackId, 60)}";
                    Debug.LogError($"[DotConnect] Level {level.LevelIndex + 1} of pack {SafeText.Quote(pack.packId, 60)} is refused: {level.refusal}");
                }
            }
        }
    }

    /// <summary>Reads the catalogue straight from a content folder (tools and tests). Null with an error when the manifest is broken.</summary>
    public static DotConnectCatalogue? LoadFromFolder(string contentRoot, out string? error)
    {
        var path = Path.Combine(contentRoot, ManifestKey);
        if (!File.Exists(path))
        {
            error = $"{ManifestKey}: missing";
            return null;
        }

        if (!TryParseManifest(File.ReadAllText(path), out var manifest, out error))
        {
            error = $"{ManifestKey}: {error}";
            return null;
        }

        return Build(manifest!, key =>
        {
            var file = Path.Combine(contentRoot, key);
            return File.Exists(file) ? new TextAsset(Path.GetFileNameWithoutExtension(key), File.ReadAllBytes(file)) : null;
        });
    }

    /// <summary>
    /// Loads the catalogue through the content loader: the manifest, then every level text. Calls back on the
    /// main thread with the catalogue, or with null after logging why (a broken manifest); a missing level text
    /// is logged and its level stays empty.
    /// </summary>
    public static void LoadAsync(Action<DotConnectCatalogue?> done)
    {
        var manifestHandle = ContentAssets.LoadAssetAsync<string>(ManifestKey);
        manifestHandle.Completed += h =>
        {
            var text = h.Status == AssetLoadStatus.Succeeded ? h.Result : null;
            ContentAssets.Release(h);
            Manifest? manifest = null;
            string? error = "the file did not load";
            if (text is null || !TryParseManifest(text, out manifest, out error))
            {
                Debug.LogError($"[DotConnect] {ManifestKey} cannot be read: {error}");
                done(null);
                return;
            }

            var keys = manifest!.AllPacks.SelectMany(Manifest.LevelKeys).Distinct().ToList();
            var texts = new Dictionary<string, TextAsset?>();
            var left = keys.Count;
            foreach (var key in keys)
            {
                var handle = ContentAssets.LoadAssetAsync<TextAsset>(key);
                handle.Completed += lh =>
                {
                    texts[key] = lh.Status == AssetLoadStatus.Succeeded ? lh.Result : null;
                    if (texts[key] is null)
                    {
                        Debug.LogError($"[DotConnect] level text {SafeText.Quote(key)} did not load; that level stays empty");
                    }

                    ContentAssets.Release(lh);
                    if (--left == 0)
                    {
                        done(Build(manifest, k => texts.GetValueOrDefault(k)));
                    }
                };
            }
        };
    }
}
