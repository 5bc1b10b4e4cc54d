using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>The question's speech bubble: drawn only while its text has something to say (Picture levels ask nothing).</summary>
public class QuestionBubble : GameBehaviour
{
    private Image? bubble;
    private Shadow? shadow;
    private Text? label;

    protected override void Awake()
    {
        bubble = GetComponent<Image>();
        shadow = GetComponent<Shadow>();
        label = GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        var show = label is not null && !string.IsNullOrEmpty(label.text);
        if (bubble is not null && bubble.enabled != show)
        {
            bubble.enabled = show;
        }

        if (shadow is not null && shadow.enabled != show)
        {
            shadow.enabled = show;
        }
    }
}
