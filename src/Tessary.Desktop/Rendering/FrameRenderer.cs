using Raylib_cs;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes.Ui;
using EngineColor = Tessary.Engine.Color;
using EngineImage = Tessary.Engine.Image;
using EngineText = Tessary.Engine.Text;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Paints the frame's draw list with Raylib into whatever target is bound (the window's back buffer): the camera's
/// background inside the letterbox, then every draw item back to front, each by its painter (images, labels, world
/// renderers), its mask as a scissor rectangle. Layouts, glyphs and shapes are cached, so a steady frame rasterises
/// and allocates nothing. <see cref="DrawChanged"/> keeps the picture in a render target instead and repaints only
/// the part of it that changed (<see cref="DamageTracker"/>), skipping every item outside that part.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly EngineColor BarColor = EngineColor.FromHex("#DCD3F5");

    private readonly PaintKit kit;
    private readonly ImagePainter images;
    private readonly LabelPainter labels;
    private readonly WorldPainter world;
    private readonly DamageTracker damage = new();
    private readonly RetainedTarget target = new();
    private ViewTransform retainedView;
    private readonly PixelBox[] changed = new PixelBox[DamageBoxes.MaxBoxes];
    private int changedCount;
    private bool changedWhole;

    public FrameRenderer(TextEngine text, string contentFolder)
    {
        kit = new PaintKit(text, contentFolder);
        images = new ImagePainter(kit);
        labels = new LabelPainter(kit);
        world = new WorldPainter(kit, images);
    }

    /// <summary>Items painted by the last frame (for the benchmark report).</summary>
    public int LastItemCount { get; private set; }

    /// <summary>
    /// Milliseconds the last frame spent handing its batch to OpenGL (on a software OpenGL this is where the driver
    /// transforms and bins the triangles, on the calling thread).
    /// </summary>
    public double LastSubmitMs { get; private set; }

    /// <summary>The share of the window (0 to 1) the last <see cref="DrawChanged"/> repainted.</summary>
    public float LastRepaintedShare { get; private set; }

    /// <summary>Quads and texture changes of the last frame (for the benchmark report).</summary>
    public (int Quads, int Switches) LastBatch => (kit.Batch.Quads, kit.Batch.Switches);

    /// <summary>Rows of an atlas page on the GPU so far (for tests and the benchmark report).</summary>
    public int AtlasRowsUploaded(int page) => kit.GlyphTextures.RowsUploaded(page);

    /// <summary>The atlas pages and the rows of each on the GPU, for the benchmark report.</summary>
    public string AtlasReport()
    {
        var pages = kit.Text.Atlas.Pages;
        var rows = string.Join(", ", pages.Select(p => $"{AtlasRowsUploaded(p.Index)}"));
        return $"atlas: {pages.Count} page(s) of {kit.Text.Atlas.PageSize} px, rows on the GPU: {rows}; {kit.Shapes.EntryCount} shapes, {kit.Text.Atlas.GlyphCount} glyphs";
    }

    /// <summary>
    /// Gets the first frame ready without a window (on any one thread, while nothing else uses the text engine): lays
    /// out every label and finds every emoji picture at the size the view will show them, so their glyphs are already
    /// rasterised when the first frame is drawn and only need uploading.
    /// </summary>
    public void Prepare(DrawList list, in ViewTransform frameView)
    {
        kit.View = frameView;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || !item.Source.IsAlive())
            {
                continue;
            }

            var place = Placement.Of(item, kit.View);
            if (!place.Valid)
            {
                continue;
            }

            var r = item.Rect;
            switch (item.Source)
            {
                case EngineText label when label.text.Length > 0:
                    kit.Text.Layout(label.text, LabelStyle.For(label, label.EffectiveColor), r.width, r.height, LabelPainter.RasterScale(place.MinScale));
                    break;
                case EngineImage { activeSprite: { kind: SpriteKind.Emoji } sprite }:
                    kit.Emoji(sprite.emoji, MathF.Min(r.width * place.ScaleX, r.height * place.ScaleY), upload: false);
                    break;
            }
        }
    }

    /// <summary>Paints the frame's draw list letterboxed into a target of the view's size.</summary>
    public void Draw(DrawList list, in ViewTransform frameView)
    {
        kit.View = frameView;
        PaintList(list, null, record: false);
        LastRepaintedShare = 1;
    }

    /// <summary>
    /// Paints the frame into the retained target of the view's size, repainting only what changed since the last call
    /// (<paramref name="signatures"/>: each item's fingerprint, <paramref name="scene"/>: what they share, from
    /// <see cref="DrawListSignature"/>); <see cref="PresentChanged"/> then shows the target in the back buffer, and
    /// the picture is the one <see cref="Draw"/> paints. False when no render target can be had: nothing was painted,
    /// use <see cref="Draw"/>.
    /// </summary>
    public bool DrawChanged(DrawList list, in ViewTransform frameView, ReadOnlySpan<ulong> signatures, ulong scene)
    {
        var fresh = target.Ensure(frameView.WindowWidth, frameView.WindowHeight, out var ready);
        if (!ready)
        {
            damage.Forget();
            return false;
        }

        kit.View = frameView;
        var lost = fresh || frameView != retainedView;
        retainedView = frameView;
        damage.Begin(list, signatures, scene, target.Width, target.Height, lost);
        if (!damage.Whole)
        {
            Measure(list);
        }

        var boxes = damage.Region();
        changedWhole = damage.Whole;
        changedCount = boxes.Length;
        boxes.CopyTo(changed);
        var area = 0f;
        double submit = 0;
        var painted = 0;
        if (boxes.Length > 0)
        {
            target.Begin();
            foreach (var box in boxes)
            {
                PaintList(list, damage.Whole ? null : box, record: true);
                area += box.Area;
                submit += LastSubmitMs;
                painted += LastItemCount;
            }

            target.End();
        }

        LastRepaintedShare = area / (target.Width * (float)target.Height);
        LastSubmitMs = submit;
        LastItemCount = painted;

        damage.Commit();
        return true;
    }

    /// <summary>
    /// Shows the picture of the last <see cref="DrawChanged"/> in the back buffer, once per frame before the swap (where
    /// a software OpenGL finishes rasterising the repainted part): the repainted boxes where the back buffer is known
    /// to keep the frame presented last, else the whole picture.
    /// </summary>
    public void PresentChanged() => target.Present(changed.AsSpan(0, changedCount), changedWhole);

    /// <summary>The window was presented with another picture: the next <see cref="PresentChanged"/> copies everything.</summary>
    public void ForgetPresented() => target.ForgetBackBuffer();

    /// <summary>Finds the boxes of the new and changed items by running their painters without drawing.</summary>
    private void Measure(DrawList list)
    {
        kit.GlyphTextures.Sync();
        kit.Batch.Measuring = true;
        for (var i = 0; i < list.Count; i++)
        {
            if (!damage.NeedsMeasure(i))
            {
                continue;
            }

            ref readonly var item = ref list[i];
            var covers = PixelBox.Empty;
            if (item.Drawn && item.Source.IsAlive())
            {
                kit.Batch.Covered = PixelBox.Empty;
                SetClip(item.HasClip, item.Clip);
                try
                {
                    Paint(item);
                    covers = Clipped(kit.Batch.Covered, item);
                }
                catch (Exception)
                {
                    // Painting it will say what is wrong; meanwhile it may cover anything.
                    covers = Everywhere;
                }
            }

            damage.Measured(i, covers);
        }

        kit.Batch.SetClip(false, default);
        kit.Batch.Measuring = false;
    }

    private static readonly PixelBox Everywhere = PixelBox.Empty.With(new System.Numerics.Vector2(float.NaN));

    /// <summary>
    /// The camera's background inside the letterbox, then the items back to front; with a <paramref name="region"/>
    /// only that part of the target is touched and items outside it are skipped; <paramref name="record"/> keeps the
    /// box each painted item covers.
    /// </summary>
    private void PaintList(DrawList list, PixelBox? region, bool record)
    {
        var view = kit.View;

        // Flat drawing: a mirrored object turns its quads round, and it must still show.
        Rlgl.DisableBackfaceCulling();
        if (region is { } part)
        {
            kit.Batch.SetFrameScissor(true, part);
        }

        var background = list.MainCamera?.backgroundColor ?? Theme.Background;
        kit.GlyphTextures.Sync();
        var canvas = new RlRectangle(view.OffsetX, view.OffsetY, ViewTransform.DesignWidth * view.Scale, ViewTransform.DesignHeight * view.Scale);
        if (region is not { } inner || inner.X0 < canvas.X || inner.Y0 < canvas.Y || inner.X1 > canvas.X + canvas.Width || inner.Y1 > canvas.Y + canvas.Height)
        {
            // The bars; a part of the window inside the canvas is wholly covered by its opaque background.
            Raylib.ClearBackground(ToRl(BarColor));
        }

        kit.Batch.BeginFrame();
        kit.Batch.Draw(kit.WhiteTexture, kit.White, canvas, System.Numerics.Vector2.Zero, 0, ToRl(background with { a = 1 }));
        var painted = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || !item.Source.IsAlive())
            {
                if (record)
                {
                    damage.Painted(i, PixelBox.Empty);
                }

                continue;
            }

            if (region is { } only && !damage.Covers(i).Overlaps(only))
            {
                continue;
            }

            SetClip(item.HasClip, item.Clip);
            kit.Batch.Covered = PixelBox.Empty;
            painted++;
            try
            {
                Paint(item);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"drawing {item.Source.GetType().Name} on '{item.Source.gameObject.Path}'");
            }

            if (record)
            {
                damage.Painted(i, Clipped(kit.Batch.Covered, item));
            }
        }

        var submit = System.Diagnostics.Stopwatch.GetTimestamp();
        kit.Batch.EndFrame();
        if (region is not null)
        {
            kit.Batch.SetFrameScissor(false, default);
        }

        LastSubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(submit).TotalMilliseconds;
        LastItemCount = painted;
    }

    /// <summary>An item's box cut to its mask, in whole pixels of the target.</summary>
    private PixelBox Clipped(PixelBox covers, in DrawItem item)
    {
        if (item.HasClip)
        {
            var clip = item.Clip;
            var tl = kit.View.ToWindow(new System.Numerics.Vector2(clip.xMin, clip.yMax));
            covers = covers.Intersect(new PixelBox(tl.X, tl.Y, tl.X + (clip.width * kit.View.Scale), tl.Y + (clip.height * kit.View.Scale)));
        }

        return covers.Whole(kit.View.WindowWidth, kit.View.WindowHeight);
    }

    private void Paint(in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Image:
                images.DrawImage((EngineImage)item.Source, item);
                break;
            case DrawKind.RawImage:
                images.DrawRawImage((RawImage)item.Source, item);
                break;
            case DrawKind.Label:
                labels.DrawLabel((EngineText)item.Source, item);
                break;
            case DrawKind.Sprite:
                world.DrawSpriteRenderer((SpriteRenderer)item.Source, item.Camera);
                break;
            case DrawKind.Line:
                world.DrawLine((LineRenderer)item.Source, item.Camera);
                break;
            case DrawKind.Particles:
                world.DrawParticles((ParticleSystem)item.Source, item.Camera);
                break;
        }
    }

    private void SetClip(bool on, Rect clip)
    {
        if (!on)
        {
            kit.Batch.SetClip(false, default);
            return;
        }

        var tl = kit.View.ToWindow(new System.Numerics.Vector2(clip.xMin, clip.yMax));
        kit.Batch.SetClip(true, new RlRectangle(tl.X, tl.Y, clip.width * kit.View.Scale, clip.height * kit.View.Scale));
    }

    /// <summary>A colour of the engine as Raylib's bytes.</summary>
    internal static RlColor ToRl(EngineColor c) => PaintKit.ToRl(c);

    public void Dispose()
    {
        target.Dispose();
        kit.Dispose();
    }
}
