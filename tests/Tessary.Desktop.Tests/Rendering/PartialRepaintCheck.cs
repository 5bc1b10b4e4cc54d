using System.Numerics;
using Raylib_cs;
using Tessary.Desktop.Rendering;
using Tessary.Desktop.Tests.Automation;
using Tessary.Desktop.Text;
using Tessary.Engine;
using Tessary.Game.Scenes;
using EngineColor = Tessary.Engine.Color;

namespace Tessary.Desktop.Tests.Rendering;

/// <summary>
/// A window that repaints only what changed must show exactly what a full repaint shows. Each frame of an animating
/// scene is painted as the window paints it (into the retained target, shown in the back buffer and presented) and
/// whole into a render target of its own, and the two pictures are compared pixel for pixel, within one level of a
/// channel. Only the retained path reaches the window, so where the driver keeps its back buffer the frames after
/// the probe copy just the changed boxes, as a player's window does. It runs in the render checks' window
/// (<see cref="RenderCheckTests"/>): a second Raylib window in one test process fails to open now and then.
/// </summary>
internal static class PartialRepaintCheck
{
    private const int Width = 360;
    private const int Height = 640;

    /// <summary>How far a channel may be off (0-255): see <see cref="Differing"/>.</summary>
    private const int ChannelTolerance = 1;

    /// <summary>Items of the fixture's crowd: more than the damage tracker first makes room for.</summary>
    private const int CrowdSize = 300;

    /// <summary>
    /// Paints the fixture and the main menu both ways in the open window; what differs, if anything (the pictures of a
    /// frame that differs go to <paramref name="output"/>).
    /// </summary>
    public static IEnumerable<string> Run(TextEngine text, string output)
    {
        var failures = new List<string>();

        // A fixture that changes in every way a frame can: turning, pulsing, moving under a mask, text that grows and
        // shrinks, an object that comes and goes, a crowd of more items than the frame before held, a swap of drawing
        // order, a fade over everything.
        using (var fixture = new HeadlessHost([new SceneDefinition(0, "Fixture", BuildFixture)], Options()))
        {
            fixture.Start(0);
            failures.AddRange(Compare("fixture", text, fixture, 40, FixtureStep, output));
        }

        // The real main menu with its rocking promotion tile and pulsing daily badge.
        using (var menu = new HeadlessHost(GameBuild.Scenes(), Options()))
        {
            GameBuild.Configure(menu.Runtime);
            menu.Start(SceneIds.MainMenuName);
            menu.StepSeconds(1.5f);
            failures.AddRange(Compare("main menu", text, menu, 24, static (_, _) => { }, output));
        }

        return failures;
    }

    private static RuntimeOptions Options() => new() { LogToConsole = false, Seed = 1, StoreFactory = static _ => new MemoryKeyValueStore() };

    /// <summary>Paints <paramref name="frames"/> frames both ways and says where they differ (and whether any frame was painted in part).</summary>
    private static IEnumerable<string> Compare(string name, TextEngine text, HeadlessHost host, int frames, Action<HeadlessHost, int> change, string output)
    {
        using var renderer = new FrameRenderer(text, Path.Combine(Path.GetTempPath(), "tessary-render-checks-content"));
        var view = new ViewTransform(Width, Height);
        var list = DrawList.For(host.Runtime);
        var signatures = new ulong[4096];
        var wholeTarget = Raylib.LoadRenderTexture(Width, Height);
        var partial = 0;
        var problems = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            change(host, frame);
            host.StepFrame();
            list.Build();
            DrawListSignature.Of(list, signatures, out var scene);

            Raylib.BeginDrawing();
            Assert.True(renderer.DrawChanged(list, view, signatures.AsSpan(0, list.Count), scene), "no render target");
            renderer.PresentChanged();
            var retained = Raylib.LoadImageFromScreen();
            Raylib.EndDrawing();
            partial += renderer.LastRepaintedShare < DamageTracker.WholeShare ? 1 : 0;

            Raylib.BeginTextureMode(wholeTarget);
            renderer.Draw(list, view);
            Raylib.EndTextureMode();
            var whole = Raylib.LoadImageFromTexture(wholeTarget.Texture);
            Raylib.ImageFlipVertical(ref whole);

            if (Differing(retained, whole) is > 0 and var count)
            {
                var stem = Path.Combine(output, $"partial-{name.Replace(' ', '-')}-{frame}");
                Raylib.ExportImage(retained, stem + "-retained.png");
                Raylib.ExportImage(whole, stem + "-whole.png");
                problems.Add($"{name}, frame {frame}: {count} pixels differ from a full repaint ({stem}-*.png)");
            }

            Raylib.UnloadImage(retained);
            Raylib.UnloadImage(whole);
        }

        Raylib.UnloadRenderTexture(wholeTarget);
        if (partial < frames / 2)
        {
            problems.Add($"{name}: only {partial} of {frames} frames were painted in part; the check did not check much");
        }

        return problems;
    }

    /// <summary>
    /// Pixels whose channels differ by more than <see cref="ChannelTolerance"/>. One level is allowed because a quad
    /// cut to a repainted box gets new corners and texture coordinates, and the software rasteriser steps a turned
    /// quad's coordinates from the corner of the box it rasterises: a filtered texel can round to the next level
    /// (frames repainted whole match exactly). A skipped item, a box too small or a wrong order changes pixels by far
    /// more.
    /// </summary>
    private static unsafe int Differing(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        Assert.Equal(a.Width * a.Height, b.Width * b.Height);
        var pa = new ReadOnlySpan<byte>(a.Data, a.Width * a.Height * 4);
        var pb = new ReadOnlySpan<byte>(b.Data, b.Width * b.Height * 4);
        var count = 0;
        for (var i = 0; i < pa.Length; i += 4)
        {
            var off = false;
            for (var c = 0; c < 3; c++)
            {
                off |= Math.Abs(pa[i + c] - pb[i + c]) > ChannelTolerance;
            }

            count += off ? 1 : 0;
        }

        return count;
    }

    private static void BuildFixture()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Canvas").transform;
        var card = UiFactory.Image("Card", canvas, Sprite.RoundedRect(40), new Vector2(700, 500), EngineColor.FromHex("#FFFFFF"), new Vector2(0, 500));
        card.type = ImageType.Sliced;
        card.gameObject.AddComponent<Shadow>();
        var tile = UiFactory.Image("Tile", card.transform, Sprite.RoundedRect(30), new Vector2(220, 220), EngineColor.FromHex("#FF7A59"), new Vector2(-160, 40));
        tile.gameObject.AddComponent<Shadow>();
        UiFactory.Image("TileEmoji", tile.transform, Sprite.Emoji("🐹"), new Vector2(150, 150));
        tile.transform.TweenLocalRotate(new Vector3(0, 0, 10), 0.25f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        var badge = UiFactory.Image("Badge", canvas, Sprite.Circle(), new Vector2(110, 110), EngineColor.FromHex("#E5484D"), new Vector2(380, -420));
        UiFactory.Text("BadgeText", badge.transform, "1", 64, new Vector2(110, 110), EngineColor.FromHex("#FFFFFF"));
        badge.transform.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var window = UiFactory.Image("Window", canvas, Sprite.Rectangle(), new Vector2(500, 260), EngineColor.FromHex("#E9E4FB"), new Vector2(-150, -150));
        window.gameObject.AddComponent<RectMask2D>();
        var slider = UiFactory.Image("Slider", window.transform, Sprite.Star(), new Vector2(200, 200), EngineColor.FromHex("#FFC83D"), new Vector2(-300, 0));
        slider.transform.TweenLocalMoveX(300, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        UiFactory.Text("Counter", canvas, "0", 72, new Vector2(900, 120), EngineColor.FromHex("#2A2250"), position: new Vector2(0, -700));
        UiFactory.Image("Popup", canvas, Sprite.RoundedRect(30), new Vector2(400, 200), EngineColor.FromHex("#4F8DFD"), new Vector2(200, 150)).gameObject.SetActive(false);

        // Switched on for a few frames: a frame with hundreds of items more than the one before.
        var crowd = UiFactory.Image("Crowd", canvas, Sprite.Rectangle(), new Vector2(300, 200), EngineColor.FromHex("#FFFFFF") with { a = 0 }, new Vector2(-300, 700));
        for (var i = 0; i < CrowdSize; i++)
        {
            UiFactory.Image("Dot" + i, crowd.transform, Sprite.Circle(), new Vector2(12, 12), EngineColor.FromHex("#2DBE6C"), new Vector2(-140 + (i % 20 * 14), -90 + (i / 20 * 14)));
        }

        crowd.gameObject.SetActive(false);
        UiFactory.Image("Veil", canvas, Sprite.Rectangle(), new Vector2(1080, 1920), EngineColor.FromHex("#2A2250") with { a = 0 });

        var line = new GameObject("Connector").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPosition(0, new Vector3(-2f, -3.5f, 0));
        line.SetPosition(1, new Vector3(2f, -3f, 0));
        line.startWidth = line.endWidth = 0.2f;
        line.startColor = line.endColor = EngineColor.FromHex("#2DBE6C");
        line.numCapVertices = 4;
        _ = camera;
    }

    /// <summary>What the test itself changes before frame <paramref name="frame"/> of the fixture.</summary>
    private static void FixtureStep(HeadlessHost host, int frame)
    {
        var world = host.Runtime.World;
        GameObject Find(string name) => GameObject.Find(name)!;
        _ = world;
        Find("Counter").GetComponent<Engine.Text>()!.text = frame % 3 == 0 ? new string('8', 1 + (frame % 7)) : $"{frame}";
        if (frame % 6 == 2)
        {
            var popup = GameObject.Find("Canvas")!.transform.Find("Popup")!.gameObject;
            popup.SetActive(!popup.activeSelf);
        }

        if (frame is 10 or 14)
        {
            var crowd = GameObject.Find("Canvas")!.transform.Find("Crowd")!.gameObject;
            crowd.SetActive(frame == 10);
        }

        if (frame == 20)
        {
            Find("Window").transform.SetAsLastSibling();
        }

        Find("Connector").GetComponent<LineRenderer>()!.SetPosition(1, new Vector3(2f, -3f + (0.05f * frame), 0));
        Find("Veil").GetComponent<Engine.Image>()!.color = EngineColor.FromHex("#2A2250") with { a = frame is 30 or 31 ? 0.4f : 0 };
    }
}
