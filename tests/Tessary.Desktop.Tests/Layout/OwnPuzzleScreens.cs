using Tessary.Engine;
using Tessary.Game.DotConnect;
using Tessary.Game.DotConnect.Framework;
using Tessary.Game.DotConnect.Maker;
using Tessary.Game.DotConnect.MyPuzzles;
using Tessary.Game.DotConnect.Sharing;
using Tessary.Game.Scenes;

namespace Tessary.Desktop.Tests.Layout;

/// <summary>
/// The player's own puzzles as the layout checks reach them: the maker empty and with its longest verdict, My Puzzles
/// empty and with puzzles (one with a name as long as a name may be), its rename and delete cards, and the note a
/// refused code leaves.
/// </summary>
internal static class OwnPuzzleScreens
{
    private static readonly (string, object)[] Plain = [("HouseAds", "off")];

    /// <summary>A name of the most letters a name may have, in wide letters.</summary>
    private const string LongestName = "Großmutters Wochenendrätsel Nr 8";

    public static IEnumerable<ScreenCase> Cases() =>
    [
        new("dc-maker", SceneIds.DotConnect, Plain, ToMaker),
        new("dc-maker-several", SceneIds.DotConnect, Plain, h =>
        {
            ToMaker(h);

            // One pair corner to corner: many ways to fill the board, the longest hint and the marked cells.
            h.TapObject("MakerCell_0_0");
            h.TapObject("MakerCell_6_6");
            Settle(h, () => h.FindComponent<MakerScreen>()!.Settled);
            Assert.Equal(MakerVerdict.Kind.Several, h.FindComponent<MakerScreen>()!.Verdict.Says);
        }),
        new("dc-my-puzzles-empty", SceneIds.DotConnect, Plain, h => ToMyPuzzles(h, 0)),
        new("dc-my-puzzles", SceneIds.DotConnect, Plain, h => ToMyPuzzles(h, 3)),
        new("dc-my-puzzles-rename", SceneIds.DotConnect, Plain, h =>
        {
            ToMyPuzzles(h, 1);
            ScreenCase.Tap(h, "RenameButton_1");
        }),
        new("dc-my-puzzles-delete", SceneIds.DotConnect, Plain, h =>
        {
            ToMyPuzzles(h, 1);
            ScreenCase.Tap(h, "DeleteButton_1");
        }),
        new("dc-code-refused", SceneIds.DotConnect, Plain, h =>
        {
            ToMyPuzzles(h, 0);
            h.Runtime.Platform.Clipboard.SetText(ShareCode.Encode(Rows(5, 5))[..^2] + "zz");
            h.TapObject("PasteCodeButton");
            Settle(h, () => PopupManager.Instance!.IsShowing(PuzzleNotePopup.Id));
            h.StepSeconds(0.6f);
        }),
    ];

    private static void ToMaker(HeadlessHost host)
    {
        ToHome(host);
        ScreenCase.Tap(host, "CreateButton", 0.8f);
        Settle(host, () => host.FindComponent<MakerScreen>()!.Settled);
        host.StepSeconds(0.3f);
    }

    private static void ToMyPuzzles(HeadlessHost host, int puzzles)
    {
        ToHome(host);
        for (var i = 0; i < puzzles; i++)
        {
            Assert.True(OwnPuzzles.Instance!.Add(MyPuzzle.From(PuzzleCheck.Check(Rows(5 + i, 5 + (2 * i))), i == 0 ? LongestName : ""), out _));
        }

        ScreenCase.Tap(host, "MyPuzzlesButton", 0.8f);
    }

    private static void ToHome(HeadlessHost host)
    {
        ScreenCase.ToDotConnectBoard(host);
        ScreenCase.Tap(host, "BackButton", 0.8f);
    }

    /// <summary>Steps frames while a worker of the screen (the solver, an import) finishes, up to half a minute.</summary>
    private static void Settle(HeadlessHost host, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the worker never finished");
            host.StepFrame();
            Thread.Sleep(2);
        }
    }

    /// <summary>A board with a pair along each row: exactly one solution.</summary>
    private static PuzzleBoard Rows(int rows, int cols) =>
        new(rows, cols, new int[rows * cols], [.. Enumerable.Range(0, rows).Select(r => (new CellPos(r, 0), new CellPos(r, cols - 1)))]);
}
