using Tessary.Engine;

namespace Tessary.Game.DotConnect.Screens;

/// <summary>One pack on the bundle screen: name, description, and either its progress or its lock (with the stars it needs), in the player's language.</summary>
public class PackListItem : GameBehaviour
{
    public Text? nameText;
    public Text? descriptionText;
    public Image? iconImage;
    public GameObject? progressBarContainer;
    public Slider? progressBar;
    public Text? progressText;
    public GameObject? lockedContainer;
    public GameObject? starsLockedContainer;
    public Text? starAmountText;
    public Image? face;
    public Paint openColor = Color.white;
    public Paint lockedColor = Color.gray;
    public float iconSize = 96;

    public PackInfo? PackInfo { get; private set; }

    /// <summary>
    /// Invoked for locked rows too, since OnClick makes no lock check; the listener decides what a
    /// press on them does.
    /// </summary>
    public Action<PackListItem>? onClicked;

    /// <summary>The words of a locked pack's star line ("Collect {count} ") and an open pack's progress ("{done} / {count}").</summary>
    public const string CollectKey = "dc.pack.collect", ProgressKey = "dc.pack.progress";

    public void Setup(PackInfo packInfo)
    {
        PackInfo = packInfo;
        gameObject.name = "Pack_" + packInfo.packId;
        PackWords.Show(nameText, packInfo.packName);
        PackWords.Show(descriptionText, packInfo.packDescription);

        if (iconImage is not null)
        {
            iconImage.sprite = Sprite.Emoji(packInfo.packIcon, iconSize);
        }

        var game = GameManagerDotConnect.Exists ? GameManagerDotConnect.Instance : null;
        var locked = game?.IsPackLocked(packInfo) ?? false;
        lockedContainer?.SetActive(locked);
        progressBarContainer?.SetActive(!locked);
        starsLockedContainer?.SetActive(locked && packInfo.unlockType == PackUnlockType.Stars);
        if (face is not null)
        {
            face.paint = locked ? lockedColor : openColor;
        }

        if (locked)
        {
            starAmountText?.SetWords(CollectKey, ("count", packInfo.unlockStarsAmount));
            return;
        }

        var done = game?.GetNumCompletedLevels(packInfo) ?? 0;
        var count = packInfo.LevelDatas.Count;
        if (progressBar is not null)
        {
            progressBar.value = count == 0 ? 0 : (float)done / count;
        }

        progressText?.SetWords(ProgressKey, ("done", done), ("count", count));
    }

    /// <summary>Bound to the row's button.</summary>
    public void OnClick() => onClicked?.Invoke(this);
}
