using Tessary.Engine;
using Tessary.Game.Ads;
using Tessary.Game.App;

namespace Kest.DotConnect;

/// <summary>
/// The calls the board makes out of itself, in one place: sounds by id, the win haptic, popups by id, the
/// interstitial request and game events by id. Each is skipped when its service is absent. Game events go to
/// the handlers registered here, shaped like the mode's event bus (<c>RegisterEventHandler</c>, <c>SendEvent</c>),
/// until the framework's bus takes them.
/// </summary>
public static class BoardOutlets
{
    public const string TilePlacedSound = "tile-placed";
    public const string LevelCompletedSound = "level-completed";
    public const string FillCellPopup = "fill_cell";
    public const string ActiveLevelCompleted = "ActiveLevelCompleted";

    private static readonly RuntimeStatic<Dictionary<string, List<Action<string, object[]>>>?> Handlers = new();
    private static readonly RuntimeStatic<Action<string>?> PopupShower = new();

    public static void RegisterEventHandler(string eventId, Action<string, object[]> handler)
    {
        var table = Handlers.Value ??= [];
        if (!table.TryGetValue(eventId, out var list))
        {
            table[eventId] = list = [];
        }

        list.Add(handler);
    }

    public static void UnregisterEventHandler(string eventId, Action<string, object[]> handler)
    {
        if (Handlers.Value is { } table && table.TryGetValue(eventId, out var list))
        {
            list.Remove(handler);
        }
    }

    public static void SendEvent(string eventId, params object[] data)
    {
        Debug.Log("complete event");
        if (Handlers.Value is not { } table || !table.TryGetValue(eventId, out var list))
        {
            return;
        }

        foreach (var handler in list.ToArray())
        {
            handler(eventId, data);
        }
    }

    /// <summary>Where popups by id are shown (the scene's popup manager sets it); absent: the request is logged.</summary>
    public static Action<string>? ShowPopupHandler
    {
        get => PopupShower.Value;
        set => PopupShower.Value = value;
    }

    public static void ShowPopup(string popupId)
    {
        if (ShowPopupHandler is { } show)
        {
            show(popupId);
        }
        else
        {
            Debug.Log($"[GameGrid] popup {popupId} requested, no popup manager in the scene");
        }
    }

    public static void PlaySound(string soundId)
    {
        if (SoundManager.instance is { } sounds)
        {
            sounds.playMySound(GameSounds.Clip(soundId == TilePlacedSound ? GameSounds.TilePlaced : GameSounds.LevelComplete));
        }
    }

    public static void VibrationWin() => VibrationController.instance?.VibrationWin();

    public static void RequestInterstitial() => AdController.instance?.my_RequestFor_InterstitilAd();
}
