/*
 * Shows the chosen pack's levels and starts the one the player presses. A pack arrives through
 * ShowPack, usually by the pack-selected event, which stores it and gives the list a row count and
 * the Bind callback. Bind fills a row from the level at its index and routes its press to
 * OnLevelClicked, which either shakes the row or starts the level. All of these steps read
 * currentPackInfo, so it has to be set before the list asks for rows.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>
/// The levels of one pack ("pack_levels"), in a recycling list of <see cref="LevelListItem"/> rows. A row
/// starts its level unless the level is locked (then the row shakes).
/// </summary>
public class LevelListScreen : Framework.Screen
{
    public const string ScreenId = "pack_levels";

    public RecyclingList? levelList;
    public Text? packNameText;
    public Text? packProgressText;
    public PackInfo? currentPackInfo;

    protected override void Awake()
    {
        // Listening starts here and not in OnShowing, because the bundle screen sends the
        // selection before it asks for this screen.
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.RegisterEventHandler<PackInfo>(GameEventManager.PackSelectedEventId, ShowPack);
        }
    }

    protected override void OnDestroy()
    {
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.UnregisterEventHandler<PackInfo>(GameEventManager.PackSelectedEventId, ShowPack);
        }
    }

    protected override void OnShowing()
    {
        // Progress may have changed since the rows were last filled, and ShowPack skips a pack
        // that is already set, so the rows are refreshed on each showing.
        levelList?.Refresh();
        ShowProgress();
    }

    /// <summary>Fills the list with a pack's levels (the "PackSelected" event, or a caller).</summary>
    public void ShowPack(PackInfo pack)
    {
        if (ReferenceEquals(pack, currentPackInfo))
        {
            return;
        }

        currentPackInfo = pack;
        // The pack has to be stored before SetItems, since Bind gives up while it is null.
        PackWords.Show(packNameText, pack.packName);

        levelList?.SetItems(pack.LevelDatas.Count, Bind);
        ShowProgress();
    }

    private void Bind(GameObject view, int index)
    {
        if (currentPackInfo is null || view.GetComponent<LevelListItem>() is not { } item)
        {
            return;
        }

        // Assigned, not added, so a row bound many times still reports a press once.
        item.onClicked = OnLevelClicked;
        item.Setup(currentPackInfo.LevelDatas[index]);
    }

    private void OnLevelClicked(LevelData level)
    {
        if (!GameManagerDotConnect.Exists || currentPackInfo is null)
        {
            return;
        }

        var game = GameManagerDotConnect.Instance!;
        if (game.IsLevelLocked(level))
        {
            // Matches the level to its row by taking LevelIndex as the position in LevelDatas, the
            // index Bind works with. A level with no row view at the moment simply gets no shake.
            var view = levelList?.Views.FirstOrDefault(v => v.Index == level.LevelIndex).View;
            if (view is not null)
            {
                // Finishing a running shake first puts the row back at rest, so quick repeated
                // taps don't shift it.
                view.transform.KillTweens(complete: true);
                view.transform.TweenShakePosition(0.35f, new Vector3(14, 0, 0), 18);
            }

            return;
        }

        game.StartLevel(currentPackInfo, level);
    }

    private void ShowProgress()
    {
        if (packProgressText is not null && currentPackInfo is not null && GameManagerDotConnect.Exists)
        {
            var done = GameManagerDotConnect.Instance!.GetNumCompletedLevels(currentPackInfo);
            packProgressText.SetWords("dotconnect.pack.solved", ("count", done), ("total", currentPackInfo.LevelDatas.Count));
        }
    }
}
