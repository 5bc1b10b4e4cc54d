using System.Numerics;
using Raylib_cs;
using SkiaSharp;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Tests.Automation;
using Tessary.Desktop.Text;
using Tessary.Desktop.Window;
using Tessary.Engine;
using EngineColor = Tessary.Engine.Color;
using EngineImage = Tessary.Engine.Image;

namespace Tessary.Desktop.Tests.Rendering;

/// <summary>
/// Small fixture scenes painted by the real renderer into a real window and compared with stored pictures
/// (<c>References/*.png</c>) within a tolerance, so a fault in how a shape, a line, a mask or a label is painted fails
/// here. After a deliberate change of the picture, refresh the references with <c>tools/refresh-render-references</c>
/// and look at the new pictures before committing them. The same window then runs <see cref="PartialRepaintCheck"/>.
/// </summary>
[Collection("runs")]
public class RenderCheckTests
{
    /// <summary>Set to 1 to write the references instead of comparing with them.</summary>
    public const string RefreshVariable = "TESSARY_REFRESH_RENDER_REFERENCES";

    private const int Width = 360;
    private const int Height = 640;

    /// <summary>A pixel differs when one of its channels is off by more than this (0-255).</summary>
    private const int ChannelTolerance = 48;

    /// <summary>A picture fails when more than this many of its pixels differ (edges may shift by a pixel between drivers).</summary>
    private const int PixelTolerance = 150;

    private static readonly (string Name, Action Build)[] Fixtures =
    [
        ("shapes", BuildShapes),
        ("world", BuildWorld),
        ("masks_and_text", BuildMasksAndText),
    ];

    [DisplayFact]
    public void Fixture_scenes_paint_as_their_references()
    {
        var refresh = Environment.GetEnvironmentVariable(RefreshVariable) == "1";
        // A folder of this run's own: another test run on the machine must not overwrite the pictures being compared.
        var output = Path.Combine(Path.GetTempPath(), "tessary-render-checks", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(output);
        var failures = new List<string>();
        // Opening a window on a display that does not answer takes the whole test process down: fail this test alone.
        using (var display = DisplayProbe.Ask())
        {
            Assert.True(display.Reachable, display.Reason);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.InitWindow(Width, Height, "Tessary render checks");
        }

        Assert.True(Raylib.IsWindowReady(), "the window did not open");
        try
        {
            using var text = new TextEngine(new TextEngineOptions { AtlasPageSize = 1024 });
            using var renderer = new FrameRenderer(text, Path.Combine(Path.GetTempPath(), "tessary-render-checks-content"));
            foreach (var (name, build) in Fixtures)
            {
                var actual = Path.Combine(output, name + ".png");
                Paint(renderer, build, actual);

                // Shapes, text and emoji share one atlas page: the whole picture is one texture, one draw call.
                if (renderer.LastBatch.Switches != 1)
                {
                    failures.Add($"{name}: {renderer.LastBatch.Switches} texture changes, expected 1");
                }

                var reference = Path.Combine(ReferenceFolder, name + ".png");
                if (refresh)
                {
                    File.Copy(actual, reference, overwrite: true);
                    continue;
                }

                if (Compare(reference, actual, Path.Combine(output, name + ".diff.png")) is { } problem)
                {
                    failures.Add($"{name}: {problem} (picture: {actual})");
                }

                // The frame that made the art (and grew the atlas texture under queued quads) already shows it.
                var first = Path.ChangeExtension(actual, ".first.png");
                if (Compare(reference, first, Path.Combine(output, name + ".first.diff.png")) is { } early)
                {
                    failures.Add($"{name}, first frame: {early} (picture: {first})");
                }
            }

            failures.AddRange(LandscapeMenu(renderer, output, refresh));
            failures.AddRange(DarkMenus(renderer, output, refresh));

            // Only the rows the page's shelves use went up (and one clear row below them), not the whole page.
            var page = text.Atlas.Pages[0];
            Assert.Equal(page.RowsInUse + 1, renderer.AtlasRowsUploaded(0));
            Assert.True(page.RowsInUse < page.Height - 1, $"{page.RowsInUse} rows in use");

            // Repainting only what changed must give the same pictures (in this window: one window per process).
            if (!refresh)
            {
                failures.AddRange(PartialRepaintCheck.Run(text, output));
                failures.AddRange(PreparedFirstFrame());
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Directory.Delete(output, recursive: true); // kept when something failed, for the pictures named above
    }

    /// <summary>
    /// The main menu in a landscape window (the window made 640 x 360 for it and given back its size after): the logo
    /// with the cross-promotion tile on the left, the column of mode buttons beside it, against its reference.
    /// </summary>
    private static IEnumerable<string> LandscapeMenu(FrameRenderer renderer, string output, bool refresh) =>
        Menu(renderer, output, refresh, "menu_landscape", 640, 360, _ => { });

    /// <summary>
    /// The main menu in the dark theme in a portrait window, and in its high contrast (outlined buttons and cards, white
    /// ink on black): every colour from the dark palettes, the emoji as they are.
    /// </summary>
    private static IEnumerable<string> DarkMenus(FrameRenderer renderer, string output, bool refresh) =>
        Menu(renderer, output, refresh, "menu_dark", 360, 640, store => store.SetString("Theme", "dark"))
            .Concat(Menu(renderer, output, refresh, "menu_dark_contrast", 360, 640, store =>
            {
                store.SetString("Theme", "dark");
                store.SetInt("HighContrast", 1);
            }));

    /// <summary>The main menu a second after it opens in a <paramref name="wide"/> x <paramref name="high"/> window, against its reference.</summary>
    private static IEnumerable<string> Menu(FrameRenderer renderer, string output, bool refresh, string name, int wide, int high, Action<IKeyValueStore> stored)
    {
        var actual = Path.Combine(output, name + ".png");
        Raylib.SetWindowSize(wide, high);
        try
        {
            var store = new MemoryKeyValueStore();
            stored(store);
            using var menu = new HeadlessHost(Tessary.Game.Scenes.GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false, Seed = 1, StoreFactory = _ => store, WindowWidth = wide, WindowHeight = high });
            Tessary.Game.Scenes.GameBuild.Configure(menu.Runtime);
            menu.Start(Tessary.Game.Scenes.SceneIds.MainMenuName);
            menu.StepSeconds(1f);
            var list = DrawList.For(menu.Runtime);
            list.Build();
            var view = new ViewTransform(wide, high, menu.Runtime.Platform.screen.Size);
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                renderer.Draw(list, view);
                Rlgl.DrawRenderBatchActive();
                if (frame == 1)
                {
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, actual);
                    Raylib.UnloadImage(image);
                }

                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.SetWindowSize(Width, Height);
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }

        var reference = Path.Combine(ReferenceFolder, name + ".png");
        if (refresh)
        {
            File.Copy(actual, reference, overwrite: true);
        }
        else if (Compare(reference, actual, Path.Combine(output, name + ".diff.png")) is { } problem)
        {
            yield return $"{name}: {problem} (picture: {actual})";
        }
    }

    /// <summary>
    /// The window makes the first frame ready on another thread while it opens: once prepared, painting the main menu
    /// rasterises no shape, glyph or emoji of its own (they are only placed on the atlas pages and go up to the GPU).
    /// </summary>
    private static IEnumerable<string> PreparedFirstFrame()
    {
        using var text = new TextEngine(new TextEngineOptions { AtlasPageSize = 2048 });
        using var renderer = new FrameRenderer(text, Path.Combine(Path.GetTempPath(), "tessary-render-checks-content"));
        using var menu = new HeadlessHost(Tessary.Game.Scenes.GameBuild.Scenes(), new RuntimeOptions { LogToConsole = false, Seed = 1, StoreFactory = static _ => new MemoryKeyValueStore() });
        Tessary.Game.Scenes.GameBuild.Configure(menu.Runtime);
        menu.Start(Tessary.Game.Scenes.SceneIds.MainMenuName);
        var list = DrawList.For(menu.Runtime);
        list.Build();
        var view = new ViewTransform(Width, Height);
        renderer.Prepare(list, view);
        var prepared = renderer.ArtMade;
        Raylib.BeginDrawing();
        renderer.Draw(list, view);
        Raylib.EndDrawing();
        if (prepared.Shapes < 3 || prepared.Glyphs < 10)
        {
            yield return $"first frame: preparing made only {prepared.Shapes} shapes and {prepared.Glyphs} glyphs";
        }

        if (renderer.ArtMade != prepared)
        {
            yield return $"first frame: prepared {prepared}, but painting it made art up to {renderer.ArtMade}";
        }
    }

    /// <summary>Builds the fixture, lets it settle for two frames and saves what the renderer paints.</summary>
    private static void Paint(FrameRenderer renderer, Action build, string path)
    {
        using var host = new HeadlessHost([new SceneDefinition(0, "Fixture", build)], new RuntimeOptions { LogToConsole = false, Seed = 1, StoreFactory = static _ => new MemoryKeyValueStore() });
        host.Start(0);
        host.StepFrames(2);
        var list = DrawList.For(host.Runtime);
        list.Build();
        var view = new ViewTransform(Width, Height);

        // The first frame makes the art it needs; the second is the picture, and the first is kept beside it.
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            renderer.Draw(list, view);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, frame == 1 ? path : Path.ChangeExtension(path, ".first.png"));
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
        }
    }

    /// <summary>Null when the picture matches the reference within the tolerance, else what is wrong (and a diff picture).</summary>
    private static string? Compare(string referencePath, string actualPath, string diffPath)
    {
        if (!File.Exists(referencePath))
        {
            return $"no reference {referencePath}; run tools/refresh-render-references";
        }

        using var reference = SKBitmap.Decode(referencePath);
        using var actual = SKBitmap.Decode(actualPath);
        if (reference.Width != actual.Width || reference.Height != actual.Height)
        {
            return $"size {actual.Width}x{actual.Height}, reference {reference.Width}x{reference.Height}";
        }

        using var diff = new SKBitmap(actual.Width, actual.Height);
        var differing = 0;
        for (var y = 0; y < actual.Height; y++)
        {
            for (var x = 0; x < actual.Width; x++)
            {
                var a = actual.GetPixel(x, y);
                var r = reference.GetPixel(x, y);
                var d = Math.Max(Math.Abs(a.Red - r.Red), Math.Max(Math.Abs(a.Green - r.Green), Math.Abs(a.Blue - r.Blue)));
                if (d > ChannelTolerance)
                {
                    differing++;
                    diff.SetPixel(x, y, SKColors.Red);
                }
                else
                {
                    diff.SetPixel(x, y, new SKColor(r.Red, r.Green, r.Blue, 60));
                }
            }
        }

        if (differing <= PixelTolerance)
        {
            return null;
        }

        using (var file = File.Create(diffPath))
        {
            diff.Encode(file, SKEncodedImageFormat.Png, 100);
        }

        return $"{differing} pixels differ from the reference (at most {PixelTolerance}); differences in red: {diffPath}";
    }

    private static string ReferenceFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tessary.sln")))
                {
                    return Path.Combine(dir.FullName, "tests", "Tessary.Desktop.Tests", "Rendering", "References");
                }
            }

            throw new InvalidOperationException("The repository was not found.");
        }
    }

    // ---- fixtures ----

    /// <summary>Panels, shadows, icons, fills, a turned and a mirrored image, group alpha.</summary>
    private static void BuildShapes()
    {
        var canvas = UiFactory.Canvas("Canvas").transform;
        var panel = UiFactory.Image("Panel", canvas, Sprite.RoundedRect(48), new Vector2(900, 520), EngineColor.FromHex("#FFFFFF"), new Vector2(0, 580));
        panel.type = ImageType.Sliced;
        panel.gameObject.AddComponent<Shadow>();
        UiFactory.Image("Circle", panel.transform, Sprite.Circle(), new Vector2(180, 180), EngineColor.FromHex("#FF7A59"), new Vector2(-300, 100));
        UiFactory.Image("Ring", panel.transform, Sprite.Ring(thickness: 16), new Vector2(180, 180), EngineColor.FromHex("#4F8DFD"), new Vector2(-60, 100));
        UiFactory.Image("Star", panel.transform, Sprite.Star(), new Vector2(180, 180), EngineColor.FromHex("#FFC83D"), new Vector2(180, 100));
        UiFactory.Image("Tick", panel.transform, Sprite.Tick(), new Vector2(140, 140), EngineColor.FromHex("#2DBE6C"), new Vector2(-300, -130));
        UiFactory.Image("Cross", panel.transform, Sprite.Cross(), new Vector2(140, 140), EngineColor.FromHex("#E5484D"), new Vector2(-100, -130));
        var radial = UiFactory.Image("Radial", panel.transform, Sprite.Circle(), new Vector2(160, 160), EngineColor.FromHex("#8E6CF0"), new Vector2(120, -130));
        radial.type = ImageType.Filled;
        radial.fillAmount = 0.62f;
        var bar = UiFactory.Image("Bar", panel.transform, Sprite.RoundedRect(20), new Vector2(180, 60), EngineColor.FromHex("#2DBE6C"), new Vector2(330, -130));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.4f;

        var turned = UiFactory.Image("Turned", canvas, Sprite.RoundedRect(30), new Vector2(300, 200), EngineColor.FromHex("#4F8DFD"), new Vector2(-220, 40));
        turned.transform.localEulerAngles = new Vector3(0, 0, 25);
        var mirrored = UiFactory.Image("Mirrored", canvas, Sprite.Tick(), new Vector2(220, 220), EngineColor.FromHex("#FF7A59"), new Vector2(240, 40));
        mirrored.transform.localScale = new Vector3(-1, 1, 1);
        var faded = UiFactory.Image("Faded", canvas, Sprite.RoundedRect(40), new Vector2(800, 240), EngineColor.FromHex("#8E6CF0"), new Vector2(0, -500));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.45f;
        UiFactory.Image("Inner", faded.transform, Sprite.Circle(), new Vector2(160, 160), EngineColor.FromHex("#FFFFFF"));
    }

    /// <summary>Lines of changing width and colour with round caps over camera-canvas tiles, and world sprites.</summary>
    private static void BuildWorld()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var board = UiFactory.Canvas("Board", 0, RenderMode.ScreenSpaceCamera, camera).transform;
        UiFactory.Image("TileA", board, Sprite.RoundedRect(36), new Vector2(260, 260), EngineColor.FromHex("#FFE3A3"), new Vector2(-250, 300));
        UiFactory.Image("TileB", board, Sprite.RoundedRect(36), new Vector2(260, 260), EngineColor.FromHex("#BFE3FF"), new Vector2(250, -100));
        UiFactory.Image("Emoji", board, Sprite.Emoji("🍎"), new Vector2(200, 200), position: new Vector2(-250, 300));

        var line = new GameObject("Connector").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(-1.3f, 1.56f, 0));
        line.SetPosition(1, new Vector3(1.3f, -0.52f, 0));
        line.startWidth = 0.5f;
        line.endWidth = 0.15f;
        line.startColor = EngineColor.FromHex("#FF7A59");
        line.endColor = EngineColor.FromHex("#4F8DFD");
        line.numCapVertices = 6;
        line.sortingOrder = 5;

        var zigzag = new GameObject("Zigzag").AddComponent<LineRenderer>();
        zigzag.SetPositions([new Vector3(-2.2f, -2.2f, 0), new Vector3(-1f, -1.4f, 0), new Vector3(0.2f, -2.6f, 0), new Vector3(1.6f, -1.6f, 0)]);
        zigzag.startWidth = 0.12f;
        zigzag.endWidth = 0.3f;
        zigzag.startColor = EngineColor.FromHex("#2DBE6C");
        zigzag.endColor = EngineColor.FromHex("#8E6CF0");
        zigzag.sortingOrder = 5;

        for (var i = 0; i < 3; i++)
        {
            var go = new GameObject("Sprite" + i);
            go.transform.position = new Vector3(-1.6f + (1.1f * i), 3.4f - (0.25f * i), 0);
            go.transform.localEulerAngles = new Vector3(0, 0, 15 * i);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.sprite = i == 1 ? Sprite.Circle() : Sprite.RoundedRect(24);
            sprite.color = i switch { 0 => EngineColor.FromHex("#E5484D"), 1 => EngineColor.FromHex("#FFC83D"), _ => EngineColor.FromHex("#2DBE6C") };
            sprite.sortingOrder = i;
        }
    }

    /// <summary>A padded rectangular mask over a wide picture and a label, a graphic mask, and rich and outlined text.</summary>
    private static void BuildMasksAndText()
    {
        var canvas = UiFactory.Canvas("Canvas").transform;
        var window = UiFactory.Image("Window", canvas, Sprite.Rectangle(), new Vector2(700, 900), EngineColor.FromHex("#E9E4FB"), new Vector2(-100, 300));
        window.gameObject.AddComponent<RectMask2D>().padding = new Vector4(40, 30, 60, 20);
        var wide = UiFactory.Image("Wide", window.transform, Sprite.Rectangle(), new Vector2(1200, 500), EngineColor.FromHex("#FF7A59"), new Vector2(200, 250));
        wide.transform.localEulerAngles = new Vector3(0, 0, 8);
        UiFactory.Text("Clipped", window.transform, "<b>Clipped</b> label that runs past the mask edge", 64, new Vector2(1100, 120), EngineColor.FromHex("#2A2250"), position: new Vector2(250, -250));

        var porthole = UiFactory.Image("Porthole", canvas, Sprite.Circle(), new Vector2(300, 300), EngineColor.FromHex("#4F8DFD"), new Vector2(330, -380));
        porthole.gameObject.AddComponent<Mask>().showMaskGraphic = true;
        UiFactory.Image("Inside", porthole.transform, Sprite.Star(), new Vector2(420, 420), EngineColor.FromHex("#FFC83D"), new Vector2(120, 0));

        UiFactory.Text("Rich", canvas, "Tap the <color=#E5484D>red</color> <size=80>big</size> <i>fruit</i> 🍓", 56, new Vector2(900, 140), EngineColor.FromHex("#2A2250"), position: new Vector2(0, -700));
        var outlined = UiFactory.Text("Outlined", canvas, "LEVEL 12", 90, new Vector2(900, 140), EngineColor.FromHex("#FFFFFF"), position: new Vector2(-150, -880));
        outlined.outlineColor = EngineColor.FromHex("#8E6CF0");
        outlined.outlineWidth = 4;
    }
}
