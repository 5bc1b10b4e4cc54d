using System.Numerics;
using Tessary.Engine;
using Tessary.Game.EmojiConnect;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>
/// Frames an Emoji Connect board for the window: in portrait the board area stands where the design puts it; in a
/// landscape or square window the tiles the level shows are fitted into the board's region as large as it allows
/// (up to a little larger than their design), since a level's tiles fill only part of the area it is built in. The board keeps
/// its place in the world, so tiles, anchors and connectors never move: only the camera does
/// (<see cref="EmojiConnectBoardScene.FrameBoard"/>). It frames again when the window or the level's tiles change.
/// </summary>
public sealed class EmojiConnectBoardFrame : GameBehaviour
{
    private const float Padding = 30;

    /// <summary>Tiles are shown at most this much larger than their design (big emoji in a big window).</summary>
    private const float LargestTiles = 1.3f;

    private Box lastContent;
    private ScreenShape? lastShape;

    public EmojiConnectBoardScene.BoardRig rig;

    /// <summary>The board's box (portrait) or region (landscape) for a window, from the screen's layout.</summary>
    public Func<ScreenShape, Box>? region;

    /// <summary>Frames the board now for the window.</summary>
    public void Refresh(ScreenShape shape)
    {
        lastShape = shape;
        lastContent = Content();
        Frame(shape, lastContent);
    }

    protected override void LateUpdate()
    {
        var shape = GameRuntime.Current.Platform.screen;
        if (!shape.IsLandscape || region is null)
        {
            return;
        }

        var content = Content();
        if (content != lastContent || lastShape != shape)
        {
            Refresh(shape);
        }
    }

    private void Frame(ScreenShape shape, Box content)
    {
        if (region is null)
        {
            return;
        }

        var box = region(shape);
        if (shape.IsLandscape && content.Area > 0)
        {
            // The tiles' box (area design units from its top left) fills the region: the area box follows.
            var room = box.Inset(Padding);
            var scale = MathF.Min(LargestTiles, MathF.Min(room.Width / content.Width, room.Height / content.Height));
            var origin = room.Centre - (content.Centre * scale);
            box = new Box(origin.X, origin.Y, BoardBuilder.AreaSize.X * scale, BoardBuilder.AreaSize.Y * scale);
        }

        EmojiConnectBoardScene.FrameBoard(rig, box, shape);
    }

    /// <summary>The box around the level's shown tiles, in the area's design units from its top left (empty without tiles).</summary>
    private Box Content()
    {
        var area = rig.area;
        if (!area.IsAlive())
        {
            return default;
        }

        var camera = rig.camera;
        var whole = RectTransformUtility.GetScreenRect(area, camera);
        var scale = whole.width / BoardBuilder.AreaSize.X;
        if (!(scale > 0))
        {
            return default;
        }

        Box? content = null;
        foreach (var tile in area.GetComponentsInChildren<Shape>(includeInactive: false))
        {
            if (tile.rectTransform is not { } rect)
            {
                continue;
            }

            var r = RectTransformUtility.GetScreenRect(rect, camera);
            var local = new Box((r.x - whole.x) / scale, (whole.yMax - r.yMax) / scale, r.width / scale, r.height / scale);
            content = content is { } c ? c.Union(local) : local;
        }

        return content ?? default;
    }
}
