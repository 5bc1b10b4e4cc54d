using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// Shows on the Picture button whether the mode is still locked: the padlock badge, a greyed face and a
/// subtitle that says how to unlock it. It follows "PictureMode", which the reward of the unlock advert
/// writes while the menu is open.
/// </summary>
public class PictureModeLock : GameBehaviour
{
    public GameObject? lockBadge;
    public Image? face;
    public Text? subtitle;
    public Paint lockedColor = Color.gray;
    public Paint unlockedColor = Color.white;
    public Wording lockedText;
    public Wording unlockedText;

    // The store's write count when the lock was last read: the poll reads the store again only after a write.
    private long shownAtWrite = -1;

    /// <summary>Whether the mode is locked, as last shown.</summary>
    public bool isLocked { get; private set; } = true;

    protected override void OnEnable()
    {
        Refresh();
        InvokeRepeating(Poll, 0.25f, 0.25f);
    }

    protected override void OnDisable() => CancelInvoke(Poll);

    public void Refresh()
    {
        shownAtWrite = Prefs.Writes;
        isLocked = Prefs.GetInt(MainMenuManager.PictureModeKey, 0) != 1;
        lockBadge?.SetActive(isLocked);
        if (face is not null)
        {
            face.paint = isLocked ? lockedColor : unlockedColor;
        }

        if (subtitle is not null)
        {
            (isLocked ? lockedText : unlockedText).ShowOn(subtitle);
        }
    }

    private void Poll()
    {
        if (Prefs.Writes != shownAtWrite)
        {
            Refresh();
        }
    }
}
