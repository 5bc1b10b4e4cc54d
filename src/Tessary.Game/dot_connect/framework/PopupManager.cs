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

    public const string WrongDataError = "[PopupController] Popup with id {0} does not show {1}";
    public const string MissingDataError = "[PopupController] Popup with id {0} shows a {1}, and none was given";

    public void Show(string popupId) => Show(popupId, null);

    public void Show(string popupId, Popup.PopupClosed? popupClosed)
    {
        if (Find(popupId) is not { } popup)
        {
            return;
        }

        if (popup.DataType is { } needed)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingDataError, popupId, needed.Name));
            return;
        }

        if (popup.Show(popupClosed))
        {
            activePopups.Add(popup);
        }
    }

    /// <summary>Shows the popup with its data; a popup that shows other data is logged and stays hidden.</summary>
    public void Show<TData>(string popupId, TData data, Popup.PopupClosed? popupClosed = null)
    {
        if (Find(popupId) is not { } popup)
        {
            return;
        }

        if (popup is not Popup<TData> typed)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, WrongDataError, popupId, typeof(TData).Name));
            return;
        }

        if (typed.Show(data, popupClosed))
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

    private Popup? Find(string popupId)
    {
        var info = popupInfos.FirstOrDefault(p => p.popupId == popupId);
        if (info is null || !info.popup.IsAlive())
        {
            Debug.LogError($"[PopupController] Popup with id {popupId} does not exist");
            return null;
        }

        info.popup.onHiding ??= p => activePopups.Remove(p);
        return info.popup;
    }

    /// <summary>The shown popup with that id, or null.</summary>
    public bool IsShowing(string popupId) =>
        popupInfos.FirstOrDefault(p => p.popupId == popupId)?.popup is { } popup && activePopups.Contains(popup);
}
