using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessary.Engine;

/// <summary>
/// A 64-bit fingerprint of everything a built <see cref="DrawList"/> shows: per item its kind, source, whether it is
/// painted, alpha, clip, placement and colour, and what the renderer reads of its source (a label's text and style, an
/// image's sprite and fill, a line's points, widths and colours, a sprite renderer's corners), plus the main camera.
/// Two builds with the same fingerprint paint the same pixels into the same view, so a window may keep the frame it
/// shows. Live particles make every frame new. A walk over the items, without allocating; each item's own
/// fingerprint comes out of the same walk.
/// </summary>
public static class DrawListSignature
{
    public static ulong Of(DrawList list) => Of(list, default, out _);

    /// <summary>
    /// The fingerprint of the whole list, and on the way each item's own (into <paramref name="items"/>, when it has
    /// room for them all) and the fingerprint of what every item shares (<paramref name="scene"/>: the main camera and
    /// the screen size). An item keeps its own fingerprint while it paints the same pixels in the same place, which is
    /// what a window that repaints only what changed compares.
    /// </summary>
    public static ulong Of(DrawList list, Span<ulong> items, out ulong scene)
    {
        var s = new Hash(0x9E3779B97F4A7C15UL);
        var main = list.MainCamera;
        AddCamera(ref s, main);
        var platform = GameRuntime.CurrentOrNull?.Platform;
        s.Add(platform?.screenWidth ?? 0);
        s.Add(platform?.screenHeight ?? 0);
        // A change of the look (theme, contrast, text scale) repaints the whole window, the background behind it too.
        s.Add(LookSettings.Current?.Version ?? 0);
        scene = s.Value;

        var h = new Hash(scene);
        h.Add(list.Count);
        var keep = items.Length >= list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            var item = OfItem(list[i], main, list.BuiltFrame);
            if (keep)
            {
                items[i] = item;
            }

            h.Add(item);
        }

        return h.Value;
    }

    /// <summary>One item's fingerprint: what it paints and where, given the main camera (which the scene part covers).</summary>
    private static ulong OfItem(in DrawItem item, Camera? main, int builtFrame)
    {
        var h = new Hash(0xC2B2AE3D27D4EB4FUL);
        var source = item.Source;
        h.Add((int)item.Kind);
        h.Add(RuntimeHelpers.GetHashCode(source));
        var alive = source.IsAlive();
        h.Add(alive);
        h.Add(item.Drawn);
        if (!alive || !item.Drawn)
        {
            return h.Value;
        }

        h.Add(item.Alpha);
        h.Add(item.HasClip);
        if (item.HasClip)
        {
            h.Add(item.Clip);
        }

        h.Add(item.Origin);
        h.Add(item.AxisX);
        h.Add(item.AxisY);
        h.Add(item.Rect);
        if (!ReferenceEquals(item.Camera, main))
        {
            AddCamera(ref h, item.Camera);
        }

        switch (source)
        {
            case Graphic graphic:
                h.Add(item.Color);
                AddGraphic(ref h, graphic);
                break;
            case SpriteRenderer sprite:
                AddSpriteRenderer(ref h, sprite);
                break;
            case LineRenderer line:
                AddLine(ref h, line);
                break;
            case ParticleSystem particles:
                h.Add(particles.particleCount);
                if (particles.particleCount > 0)
                {
                    // Particles move every frame they live: no need to read them.
                    h.Add(builtFrame);
                }

                break;
        }

        return h.Value;
    }

    private static void AddCamera(ref Hash h, Camera? camera)
    {
        h.Add(camera is null ? 0 : RuntimeHelpers.GetHashCode(camera));
        if (camera is null)
        {
            return;
        }

        var p = camera.transform.position;
        h.Add(p.X);
        h.Add(p.Y);
        h.Add(p.Z);
        h.Add(camera.orthographicSize);
        h.Add(camera.orthographic);
        h.Add(camera.backgroundColor);
    }

    private static void AddGraphic(ref Hash h, Graphic graphic)
    {
        switch (graphic)
        {
            case Text label:
                h.Add(label.text);
                h.Add(label.drawnFontSize);
                h.Add(label.font);
                h.Add((int)label.fontStyle);
                h.Add((int)label.alignment);
                h.Add(label.lineSpacing);
                h.Add(label.supportRichText);
                h.Add(label.resizeTextForBestFit);
                h.Add(label.resizeTextMinSize);
                h.Add(label.resizeTextMaxSize);
                h.Add((int)label.horizontalOverflow);
                h.Add((int)label.verticalOverflow);
                h.Add(label.outlineColor.HasValue);
                h.Add(label.outlineColor.GetValueOrDefault());
                h.Add(label.outlineWidth);
                break;
            case RawImage raw:
                h.Add(raw.texture);
                h.Add(raw.uvRect);
                break;
            case Image image:
                h.Add(image.activeSprite);
                h.Add((int)image.type);
                h.Add((int)image.fillMethod);
                h.Add(image.fillOrigin);
                h.Add(image.fillClockwise);
                h.Add(image.fillCenter);
                h.Add(image.fillAmount);
                h.Add(image.preserveAspect);
                h.Add(image.pixelsPerUnitMultiplier);
                var shadow = image.GetComponent<Shadow>();
                var casts = shadow is { enabled: true };
                h.Add(casts);
                if (casts)
                {
                    h.Add(shadow!.effectColor);
                    h.Add(shadow.effectDistance);
                    h.Add(shadow.softness);
                }

                var outline = image.GetComponent<Outline>();
                var outlined = outline is { enabled: true };
                h.Add(outlined);
                if (outlined)
                {
                    h.Add(outline!.effectColor);
                    h.Add(outline.width);
                }

                break;
        }
    }

    private static void AddSpriteRenderer(ref Hash h, SpriteRenderer renderer)
    {
        h.Add(renderer.sprite);
        h.Add(renderer.drawColor);
        h.Add(renderer.flipX);
        h.Add(renderer.flipY);
        h.Add(renderer.size);
        Span<Vector3> corners = stackalloc Vector3[4];
        renderer.GetWorldCorners(corners);
        for (var i = 0; i < corners.Length; i++)
        {
            h.Add(corners[i].X);
            h.Add(corners[i].Y);
        }
    }

    private static void AddLine(ref Hash h, LineRenderer line)
    {
        var n = line.positionCount;
        h.Add(n);
        h.Add(line.numCapVertices);
        h.Add(line.WidthAt(0));
        h.Add(line.WidthAt(1));
        h.Add(line.ColorAt(0));
        h.Add(line.ColorAt(1));
        for (var i = 0; i < n; i++)
        {
            var p = line.GetWorldPosition(i);
            h.Add(p.X);
            h.Add(p.Y);
        }
    }

    /// <summary>An order-sensitive 64-bit mix (multiply-rotate rounds, a final avalanche).</summary>
    private struct Hash(ulong seed)
    {
        private const ulong Prime1 = 0x9E3779B185EBCA87UL;
        private const ulong Prime2 = 0xC2B2AE3D27D4EB4FUL;
        private ulong acc = seed;

        public readonly ulong Value
        {
            get
            {
                var v = acc;
                v ^= v >> 33;
                v *= Prime2;
                v ^= v >> 29;
                v *= Prime1;
                return v ^ (v >> 32);
            }
        }

        public void Add(ulong value)
        {
            acc ^= BitOperations.RotateLeft(value * Prime2, 31) * Prime1;
            acc = (BitOperations.RotateLeft(acc, 27) * Prime1) + 0x85EBCA77C2B2AE63UL;
        }

        public void Add(int value) => Add((ulong)(uint)value);

        public void Add(bool value) => Add(value ? 1UL : 2UL);

        public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

        public void Add(Vector2 v) => Add(((ulong)BitConverter.SingleToUInt32Bits(v.X) << 32) | BitConverter.SingleToUInt32Bits(v.Y));

        public void Add(Rect r)
        {
            Add(new Vector2(r.x, r.y));
            Add(new Vector2(r.width, r.height));
        }

        public void Add(Color c)
        {
            Add(new Vector2(c.r, c.g));
            Add(new Vector2(c.b, c.a));
        }

        public void Add(Sprite? sprite) => Add(sprite is null ? 0 : sprite.GetHashCode() | 1);

        public void Add(string? text)
        {
            if (text is null)
            {
                Add(ulong.MaxValue);
                return;
            }

            Add(text.Length);
            var chars = text.AsSpan();
            var words = MemoryMarshal.Cast<char, ulong>(chars);
            for (var i = 0; i < words.Length; i++)
            {
                Add(words[i]);
            }

            for (var i = words.Length * 4; i < chars.Length; i++)
            {
                Add((int)chars[i]);
            }
        }
    }
}
