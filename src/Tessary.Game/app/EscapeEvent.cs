using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// Turns the device's back key (Escape on the desktop) into a scene event, on the frame it goes down, unless a
/// full-screen advert or an open dialog (<see cref="BackKeyDialog"/>) answers it first.
/// </summary>
public class EscapeEvent : GameBehaviour
{
    /// <summary>What the back key does in this scene (wired in the scene).</summary>
    public UiEvent escapeEvent = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !Platform.HouseAds.HouseAdOverlay.IsCovering && !BackKeyDialog.TakeBackKey())
        {
            escapeEvent.Invoke();
        }
    }

    /// <summary>Bound to an on-screen back button.</summary>
    public void OnEscapeClick() => escapeEvent.Invoke();
}
