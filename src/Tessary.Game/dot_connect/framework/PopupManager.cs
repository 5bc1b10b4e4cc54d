using Tessary.Engine;

namespace Tessary.Game.DotConnect.Framework;

/// <summary>The scene's popups by id, and the stack of those shown (oldest first).</summary>
public class PopupManager : SingletonComponent<PopupManager>
{
    /// <summary>A configured popup and the id callers show it by.</summary>
    public sealed record PopupInfo(string popupId, Popup popup);

    public List<PopupInfo> popupInfos = [];

    public readonly List<Popup> activePopups = [];

    protected override void Start()
    {
        foreach (var info in popupInfos)
        {
            info.popup.onHiding = p => activePopups.Remove(p);
            if (info.popup.state == Popup.State.Hidden)
            {
                info.popup.InitializeHidden();
            }
        }
    }

    public void Show(string popupId) => Show(popupId, [], null);

    public void Show(string popupId, object[] inData) => Show(popupId, inData, null);

    public void Show(string popupId, object[] inData, Popup.PopupClosed? popupClosed)
    {
        var info = popupInfos.FirstOrDefault(p => p.popupId == popupId);
        if (info is null || !info.popup.IsAlive())
        {
            Debug.LogError($"[PopupController] Popup with id {popupId} does not exist");
            return;
        }

        var popup = info.popup;
        popup.onHiding ??= p => activePopups.Remove(p);
        var wasHidden = popup.state == Popup.State.Hidden;
        if (popup.Show(inData, popupClosed) && wasHidden)
        {
            activePopups.Add(popup);
        }
    }

    /// <summary>Closes the newest popup as cancelled when the back key may close it.</summary>
    public bool CloseActivePopup()
    {
        if (activePopups.Count > 0 && activePopups[^1].canAndroidBackClosePopup)
        {
            activePopups[^1].Hide(true);
            return true;
        }

        return false;
    }

    /// <summary>The shown popup with that id, or null.</summary>
    public bool IsShowing(string popupId) =>
        popupInfos.FirstOrDefault(p => p.popupId == popupId)?.popup is { } popup && activePopups.Contains(popup);
}
