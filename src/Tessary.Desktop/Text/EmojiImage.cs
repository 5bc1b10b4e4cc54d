using Tessary.Engine;

namespace Tessary.Desktop.Text;

/// <summary>An emoji rasterised as a picture: a rectangle of an atlas page.</summary>
public readonly record struct EmojiImage(int Page, Rect Source)
{
    /// <summary>The largest rectangle of the emoji's shape centred in <paramref name="box"/>.</summary>
    public Rect FitInto(Rect box)
    {
        if (Source.width <= 0 || Source.height <= 0)
        {
            return box;
        }

        var scale = Math.Min(box.width / Source.width, box.height / Source.height);
        var w = Source.width * scale;
        var h = Source.height * scale;
        return new Rect(box.x + ((box.width - w) / 2), box.y + ((box.height - h) / 2), w, h);
    }
}
