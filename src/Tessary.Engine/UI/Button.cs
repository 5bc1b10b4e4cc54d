using System.Numerics;

namespace Tessary.Engine;

/// <summary>A push button: <see cref="onClick"/> runs when a press is released over it while it is interactable. It dips while pressed.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => pressedScale = 0.95f;

    public UiEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left)
        {
            return;
        }

        Press();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        onClick = onClick.Copy();
    }
}
