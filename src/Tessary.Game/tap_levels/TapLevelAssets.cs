using System.Text;
using Tessary.Engine;
using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.TapLevels;

/// <summary>Teaches the content loader to read tap-level files into level templates.</summary>
public static class TapLevelAssets
{
    /// <summary>
    /// Rules whose breach makes a level unplayable or unfair (it could not be won, a wrong object would count as
    /// right, a tap would be ignored): such a level is refused. Other broken rules are only reported.
    /// </summary>
    public static readonly IReadOnlySet<TapContentRule> ContractRules = new HashSet<TapContentRule>
    {
        TapContentRule.ContainerTag,
        TapContentRule.SlotNames,
        TapContentRule.CorrectCount,
        TapContentRule.CorrectTag,
        TapContentRule.CorrectTargets,
        TapContentRule.PositionCount,
        TapContentRule.DecoyTag,
        TapContentRule.DecoyName,
        TapContentRule.DecoyTargets,
        TapContentRule.ErrorMark,
    };

    /// <summary>Registers the tap-level parser once per loader.</summary>
    public static void Register(AssetLoader loader)
    {
        if (!loader.HasParser<LoadedTapLevel>())
        {
            loader.RegisterParser(Parse);
        }
    }

    /// <summary>Reads a level file (on the loader's worker thread); throws with the reason when the file breaks the contract.</summary>
    public static LoadedTapLevel Parse(string key, byte[] data)
    {
        if (!TapLevelAsset.TryParse(AssetLoaderText(data), out var asset, out var error))
        {
            throw new InvalidDataException(error);
        }

        var problems = TapLevelValidator.Validate(asset, key);
        var broken = problems.Where(p => ContractRules.Contains(p.rule)).ToList();
        if (broken.Count > 0)
        {
            throw new InvalidDataException("the level breaks its contract: " + string.Join("; ", broken.Select(p => $"{p.detail} [{p.rule}]")));
        }

        return new LoadedTapLevel(key, asset, TapLevelBuilder.Build(asset, key), [.. problems]);
    }

    private static string AssetLoaderText(byte[] data)
    {
        ReadOnlySpan<byte> span = data;
        if (span.StartsWith("\uFEFF"u8))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }
}
