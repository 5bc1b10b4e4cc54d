using Tessary.Game.TapLevels.Content;

namespace Tessary.Game.EmojiConnect.Content;

/// <summary>Small readers the templates need on top of the content JSON reader.</summary>
internal static class TemplateJson
{
    /// <summary>An optional nested object read with <paramref name="read"/>; null when the field is absent.</summary>
    public static T? OptionalObject<T>(this JsonFields fields, string name, Func<JsonFields, T> read)
        where T : class
    {
        if (!fields.Has(name))
        {
            return null;
        }

        var nested = fields.Object(name);
        var value = read(nested);
        nested.End();
        return value;
    }

    /// <summary>A required nested object read with <paramref name="read"/>.</summary>
    public static T RequiredObject<T>(this JsonFields fields, string name, Func<JsonFields, T> read)
    {
        var nested = fields.Object(name);
        var value = read(nested);
        nested.End();
        return value;
    }

    /// <summary>An optional list of tiles; empty when the field is absent.</summary>
    public static IReadOnlyList<TemplateTile> Tiles(this JsonFields fields, string name) =>
        fields.List(name, TemplateTile.Read, []);
}
