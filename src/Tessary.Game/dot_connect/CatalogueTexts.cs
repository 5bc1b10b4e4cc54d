using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Checks the texts of the Dot Connect manifest: every bundle's and pack's name and description (the daily pack's
/// too) is a words key with a text in every language of the folder's words, with tags the labels can show and short
/// enough for the pack row (the desktop suite lays each one out in its label with the real fonts).
/// </summary>
public static class CatalogueTexts
{
    public static List<string> Problems(DotConnectCatalogue.Manifest manifest, Words words)
    {
        var problems = new List<string>();
        void Check(string where, string key, int maxLength)
        {
            if (!WordsKey.IsKey(key))
            {
                problems.Add($"{DotConnectCatalogue.ManifestKey}: {where} holds the words key of its text (like \"dc.pack.starter.name\"), not the text; {SafeText.Quote(key, 60)} is no key [Words]");
                return;
            }

            problems.AddRange(WordsKey.TextProblems(words, key, maxLength).Select(p => $"{DotConnectCatalogue.ManifestKey}: {where}: {p} [Words]"));
        }

        void Pack(DotConnectCatalogue.PackEntry pack)
        {
            Check($"pack '{pack.Id}' name", pack.Name, PackWords.MaxNameLength);
            Check($"pack '{pack.Id}' description", pack.Description, PackWords.MaxDescriptionLength);
        }

        Pack(manifest.Daily);
        for (var b = 0; b < manifest.Bundles.Count; b++)
        {
            var (name, description, packs) = manifest.Bundles[b];
            Check($"bundles[{b}].name", name, PackWords.MaxNameLength);
            Check($"bundles[{b}].description", description, PackWords.MaxDescriptionLength);
            packs.ForEach(Pack);
        }

        return problems;
    }
}
