using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;
using Tessary.Game.DotConnect.Framework;

namespace Tessary.Game.DotConnect;

/// <summary>
/// The calls the board makes out of itself, in one place: sounds by id through the framework's sound manager,
/// the win haptic, popups by id through the popup manager, the interstitial request and game events through the
/// event bus. Each is skipped when its service is absent from the scene.
/// </summary>
public static class BoardOutlets
{
    public const string TilePlacedSound = "tile-placed";
    public const string LevelCompletedSound = "level-completed";
    public const string FillCellPopup = "fill_cell";
    public const string ActiveLevelCompleted = GameEventManager.ActiveLevelCompletedEventId;

    public static void SendEvent<TData>(string eventId, TData data)
    {
        if (GameEventManager.Exists)
        {
            GameEventManager.Instance!.SendEvent(eventId, data);
        }
    }

    public static void ShowPopup(string popupId)
    {
        if (PopupManager.Exists)
        {
            PopupManager.Instance!.Show(popupId);
        }
    }

    public static void PlaySound(string soundId)
    {
        if (SoundManager.Exists)
        {
            SoundManager.Instance!.Play(soundId);
        }
    }

    public static void VibrationWin() => VibrationController.instance?.VibrationWin();

    public static void RequestInterstitial() => AdController.instance?.RequestInterstitialAd();
}
