using System.Globalization;
using System.Text;
using System.Text.Json;
using Tessary.Engine;
using Tessary.Game.DotConnect;

namespace Tessary.Soak;

/// <summary>
/// What the Dot Connect save holds that a player would miss if it were lost: the stars, the hints, and the result of
/// every completed level. The kill child tells the parent the state the game reported after each action; the parent
/// reads the state of <c>save.json</c> with the game's own reader and compares.
/// </summary>
public sealed record DotConnectState(int Stars, int Hints, SortedDictionary<string, int> Levels)
{
    public static DotConnectState Of(DotConnectProgress progress)
    {
        var levels = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (packId, statuses) in progress.packLevelStatuses)
        {
            foreach (var (index, status) in statuses)
            {
                levels[$"{packId}:{index}"] = status;
            }
        }

        return new(progress.StarAmount, progress.HintAmount, levels);
    }

    /// <summary>The state of a save file's text as the game reads it; null with the reason when it does not read.</summary>
    public static DotConnectState? OfFile(string text, out string error)
    {
        if (!JsonInput.TryParse(text, out var document, out error))
        {
            return null;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty(GameManagerDotConnect.GameSaveId, out var game))
            {
                error = "it has no \"game\" entry";
                return null;
            }

            var progress = new DotConnectProgress();
            if (!GameSaveCodec.TryLoad(game, _ => true, progress, [], [], out error))
            {
                return null;
            }

            return Of(progress);
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"stars={Stars};hints={Hints};levels=");
        text.AppendJoin(',', Levels.Select(l => $"{l.Key}:{l.Value}"));
        return text.ToString();
    }

    public static DotConnectState Parse(string text)
    {
        var parts = text.Split(';');
        var levels = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var level in parts[2]["levels=".Length..].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var cut = level.LastIndexOf(':');
            levels[level[..cut]] = int.Parse(level[(cut + 1)..], CultureInfo.InvariantCulture);
        }

        return new(int.Parse(parts[0]["stars=".Length..], CultureInfo.InvariantCulture), int.Parse(parts[1]["hints=".Length..], CultureInfo.InvariantCulture), levels);
    }

    /// <summary>Nothing of <paramref name="before"/> is missing: every level at least as good, at least as many stars, no hint given back.</summary>
    public bool Keeps(DotConnectState before) =>
        Stars >= before.Stars && Hints <= before.Hints && before.Levels.All(l => Levels.TryGetValue(l.Key, out var s) && s >= l.Value);

    /// <summary>At most one level completed (or raised to its star) and at most one star more than <paramref name="before"/>, the hints the same.</summary>
    public bool OneCompletionAfter(DotConnectState before) =>
        Keeps(before) && Hints == before.Hints && Stars - before.Stars <= 1
        && Levels.Count(l => !before.Levels.TryGetValue(l.Key, out var s) || s != l.Value) <= 1;

    /// <summary>One hint fewer than <paramref name="before"/>, all else the same.</summary>
    public bool OneHintAfter(DotConnectState before) =>
        Stars == before.Stars && Hints == before.Hints - 1 && Levels.Count == before.Levels.Count && Keeps(before);

    public bool SameAs(DotConnectState other) => ToString() == other.ToString();
}
