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

    /// <summary>Shapes rasterised and glyphs (emoji included) in the atlas pages so far (for tests).</summary>
    internal (int Shapes, int Glyphs) ArtMade => (kit.Shapes.Rasterised, kit.Text.Atlas.GlyphCount);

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
    /// Gets the first frame ready without a window (on any one thread, while nothing else uses the text engine), so
    /// the first frame rasterises nothing and only places and uploads its art: every label (shown or not yet) is laid
    /// out and every emoji picture found at the size the view shows it, then every painter runs over the list
    /// offline (<see cref="PaintKit.Offline"/>: no drawing, no GPU), which makes its shapes ready beside the atlas
    /// pages. The first frame places them in its own order, so the pages are packed as without the preparation and
    /// pictures stay the same to the texel. A painter that fails here is left to the first frame, which says why.
    /// </summary>
    public void Prepare(DrawList list, in ViewTransform frameView)
    {
        kit.View = frameView;
        PrepareText(list);
        kit.Offline = true;
        kit.Batch.Measuring = true;
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                ref readonly var item = ref list[i];
                if (!item.Drawn || !item.Source.IsAlive())
                {
                    continue;
                }

                try
                {
                    SetClip(item.HasClip, item.Clip);
                    Paint(item);
                }
                catch (Exception)
                {
                    // Painted again (and reported) by the first frame.
                }
            }
        }
        finally
        {
            kit.Batch.SetClip(false, default);
            kit.Batch.Measuring = false;
            kit.Offline = false;
        }
    }

    /// <summary>Lays out every label of the list and finds every image's emoji picture (nothing is uploaded).</summary>
    private void PrepareText(DrawList list)
    {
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
        PaintList(list, record: false);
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
        foreach (var box in boxes)
        {
            area += box.Area;
        }

        LastRepaintedShare = area / (target.Width * (float)target.Height);
        LastSubmitMs = 0;
        LastItemCount = 0;
        if (boxes.Length > 0)
        {
            target.Begin();
            if (damage.Whole)
            {
                PaintList(list, record: true);
            }
            else
            {
                PaintBoxes(list, boxes);
            }

            target.End();
        }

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
    /// The bars, the camera's background inside the letterbox, then the items back to front, into the whole target;
    /// <paramref name="record"/> keeps the box each painted item covers.
    /// </summary>
    private void PaintList(DrawList list, bool record)
    {
        var canvas = BeginPaint(list, out var background);
        var view = kit.View;
        if (canvas.X <= 0 && canvas.Y <= 0 && canvas.X + canvas.Width >= view.WindowWidth && canvas.Y + canvas.Height >= view.WindowHeight)
        {
            // No bars show: the background is the clear colour (the same pixels as an opaque quad over them all,
            // without rasterising the whole window once more).
            Raylib.ClearBackground(background);
        }
        else
        {
            Raylib.ClearBackground(ToRl(BarColor));
            kit.Batch.Draw(kit.WhiteTexture, kit.White, canvas, System.Numerics.Vector2.Zero, 0, background);
        }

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

            SetClip(item.HasClip, item.Clip);
            kit.Batch.Covered = PixelBox.Empty;
            painted++;
            PaintLogged(item);
            if (record)
            {
                damage.Painted(i, Clipped(kit.Batch.Covered, item));
            }
        }

        EndPaint(painted);
    }

    /// <summary>
    /// Repaints only the given boxes of the target (whole pixels, apart from each other), in one batch: each box's
    /// bars and background, then every item over a box back to front, cut to the box (and its mask) by the batch's
    /// clipping; an item wholly inside a box is painted uncut. Items keep the boxes they were measured with.
    /// </summary>
    private void PaintBoxes(DrawList list, ReadOnlySpan<PixelBox> boxes)
    {
        var canvas = BeginPaint(list, out var background);
        var bar = ToRl(BarColor);
        foreach (var box in boxes)
        {
            kit.Batch.SetClip(true, Rect(box));
            kit.Batch.Draw(kit.WhiteTexture, kit.White, Rect(box), System.Numerics.Vector2.Zero, 0, bar);
            kit.Batch.Draw(kit.WhiteTexture, kit.White, canvas, System.Numerics.Vector2.Zero, 0, background);
        }

        var painted = 0;
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || !item.Source.IsAlive())
            {
                continue;
            }

            var covers = damage.Covers(i);
            foreach (var box in boxes)
            {
                if (!covers.Overlaps(box))
                {
                    continue;
                }

                var inside = covers.X0 >= box.X0 && covers.Y0 >= box.Y0 && covers.X1 <= box.X1 && covers.Y1 <= box.Y1;
                if (inside)
                {
                    SetClip(item.HasClip, item.Clip);
                }
                else
                {
                    var cut = item.HasClip ? Window(item.Clip).Intersect(box) : box;
                    kit.Batch.SetClip(true, Rect(cut));
                }

                painted++;
                PaintLogged(item);
            }
        }

        EndPaint(painted);
    }

    private RlRectangle BeginPaint(DrawList list, out RlColor background)
    {
        var view = kit.View;

        // Flat drawing: a mirrored object turns its quads round, and it must still show.
        Rlgl.DisableBackfaceCulling();
        background = ToRl((list.MainCamera?.backgroundColor ?? Theme.Background) with { a = 1 });
        kit.GlyphTextures.Sync();
        kit.Batch.BeginFrame();
        return new RlRectangle(view.OffsetX, view.OffsetY, view.DesignWidth * view.Scale, view.DesignHeight * view.Scale);
    }

    private void EndPaint(int painted)
    {
        var submit = System.Diagnostics.Stopwatch.GetTimestamp();
        kit.Batch.EndFrame();
        kit.Shapes.ForgetPrepared();
        LastSubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(submit).TotalMilliseconds;
        LastItemCount = painted;
    }

    private void PaintLogged(in DrawItem item)
    {
        try
        {
            Paint(item);
        }
        catch (Exception e)
        {
            Debug.LogException(e, $"drawing {item.Source.GetType().Name} on '{item.Source.gameObject.Path}'");
        }
    }

    private static RlRectangle Rect(PixelBox box) => new(box.X0, box.Y0, box.Width, box.Height);

    /// <summary>A mask's clip rectangle (screen points) in window pixels.</summary>
    private PixelBox Window(Rect clip)
    {
        var tl = kit.View.ToWindow(new System.Numerics.Vector2(clip.xMin, clip.yMax));
        return new PixelBox(tl.X, tl.Y, tl.X + (clip.width * kit.View.Scale), tl.Y + (clip.height * kit.View.Scale));
    }

    /// <summary>An item's box cut to its mask, in whole pixels of the target.</summary>
    private PixelBox Clipped(PixelBox covers, in DrawItem item)
    {
        if (item.HasClip)
        {
            covers = covers.Intersect(Window(item.Clip));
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
                world.DrawParticles((ParticleSystem)item.Source, item);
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
