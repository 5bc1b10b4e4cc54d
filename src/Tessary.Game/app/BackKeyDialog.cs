using Tessary.Engine;
using Tessary.Game.Platform.HouseAds;

namespace Tessary.Game.App;

/// <summary>
/// Put on the root of a dialog that answers the back key (Escape) itself, the way its own close or cancel button
/// does. While one is open the screens under it do not hear the key: the newest open dialog answers it, once per
/// key press. A dialog without an answer (a consent the player has to give or refuse) keeps the key from the
/// screens under it and stays up. A full-screen advert over everything hears the key before any dialog.
/// </summary>
public sealed class BackKeyDialog : GameBehaviour
{
    private static readonly RuntimeStatic<List<BackKeyDialog>?> OpenDialogs = new();
    private static readonly RuntimeStatic<int> AnsweredFrame = new(-1);

    /// <summary>What the back key does on this dialog (its close or cancel button's action); null: nothing.</summary>
    public Action? onBack;

    /// <summary>Makes <paramref name="root"/> a dialog that the back key answers with <paramref name="onBack"/>.</summary>
    public static BackKeyDialog On(GameObject root, Action? onBack)
    {
        var dialog = root.GetComponent<BackKeyDialog>() ?? root.AddComponent<BackKeyDialog>();
        dialog.onBack = onBack;

        // A dialog holds the keyboard focus too while it is open.
        Scenes.Ui.KeyboardFocus.HoldsFocus(root);
        return dialog;
    }

    /// <summary>Whether a dialog that hears the back key is open now.</summary>
    public static bool AnyOpen => Newest() is not null;

    private static List<BackKeyDialog> Open => OpenDialogs.Value ??= [];

    protected override void OnEnable()
    {
        Open.Remove(this);
        Open.Add(this);
    }

    protected override void OnDisable() => Open.Remove(this);

    protected override void OnDestroy() => Open.Remove(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !HouseAdOverlay.IsCovering)
        {
            TakeBackKey();
        }
    }

    /// <summary>
    /// Called by every screen that hears the back key, before it acts: true when an open dialog has this frame's
    /// key (it is answered once, however many listeners ask), so the screen leaves it alone.
    /// </summary>
    public static bool TakeBackKey()
    {
        if (AnsweredFrame.Value == Time.frameCount)
        {
            return true;
        }

        if (Newest() is not { } dialog)
        {
            return false;
        }

        AnsweredFrame.Value = Time.frameCount;
        dialog.onBack?.Invoke();
        return true;
    }

    private static BackKeyDialog? Newest()
    {
        var open = Open;
        for (var i = open.Count - 1; i >= 0; i--)
        {
            var dialog = open[i];
            if (!dialog.IsAlive())
            {
                open.RemoveAt(i);
            }
            else if (dialog.isActiveAndEnabled)
            {
                return dialog;
            }
        }

        return null;
    }
}
