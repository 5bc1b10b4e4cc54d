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
/// and allocates nothing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly EngineColor BarColor = EngineColor.FromHex("#DCD3F5");

    private readonly PaintKit kit;
    private readonly ImagePainter images;
    private readonly LabelPainter labels;
    private readonly WorldPainter world;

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
        var view = kit.View;

        // Flat drawing: a mirrored object turns its quads round, and it must still show.
        Rlgl.DisableBackfaceCulling();
        var background = list.MainCamera?.backgroundColor ?? Theme.Background;
        kit.GlyphTextures.Sync();
        Raylib.ClearBackground(ToRl(BarColor));
        kit.Batch.BeginFrame();
        kit.Batch.Draw(kit.WhiteTexture, kit.White, new RlRectangle(view.OffsetX, view.OffsetY, ViewTransform.DesignWidth * view.Scale, ViewTransform.DesignHeight * view.Scale), System.Numerics.Vector2.Zero, 0, ToRl(background with { a = 1 }));
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (!item.Drawn || !item.Source.IsAlive())
            {
                continue;
            }

            SetClip(item.HasClip, item.Clip);
            try
            {
                Paint(item);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"drawing {item.Source.GetType().Name} on '{item.Source.gameObject.Path}'");
            }
        }

        var submit = System.Diagnostics.Stopwatch.GetTimestamp();
        kit.Batch.EndFrame();
        LastSubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(submit).TotalMilliseconds;
        LastItemCount = list.Count;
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

    public void Dispose() => kit.Dispose();
}
