using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Gives a button its face: the emoji image named "Icon" when it has one, else its own image.</summary>
public static class ButtonFace
{
    public const string IconName = "Icon";

    public static void Set(Button? button, Sprite? face)
    {
        if (button is null || face is null)
        {
            return;
        }

        var icon = button.transform.Find(IconName)?.GetComponent<Image>() ?? button.GetComponent<Image>();
        if (icon is not null)
        {
            icon.sprite = face;
        }
    }

    /// <summary>The face a button shows now (its icon's sprite), or null.</summary>
    public static Sprite? Get(Button? button) =>
        (button?.transform.Find(IconName)?.GetComponent<Image>() ?? button?.GetComponent<Image>())?.sprite;
}
