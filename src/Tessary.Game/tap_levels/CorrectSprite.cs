using Tessary.Engine;
using Tessary.Game.EmojiConnect;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Holds the correct objects of a level (child i belongs to answer slot i) and, before the first frame, puts
/// each of them on a random candidate position.
/// </summary>
public class CorrectSprite : GameBehaviour
{
    private static readonly RuntimeStatic<CorrectSprite?> Slot = new();

    public static CorrectSprite? instance
    {
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    protected override void Awake()
    {
        if (instance is null)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        var positions = Objects.instance?.posList;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (positions is null || positions.Count == 0)
            {
                Debug.LogWarning($"Level has no candidate position left for correct object {i}");
                break;
            }

            var r = GameRandom.Range(0, positions.Count);
            transform.GetChild(i).position = positions[r].position;
            positions.RemoveAt(r);
        }

        ShowTutorialPointer();
    }

    /// <summary>The Classic tutorial: point at the first answer until the player has found it.</summary>
    private void ShowTutorialPointer()
    {
        if (Prefs.GetInt(GameManager.TutorialPlayedKey, 0) != 0 || Prefs.GetInt(GameManager.ModeKey, 0) != 1)
        {
            return;
        }

        if (Tutorial.instance is not { } tutorial)
        {
            Debug.LogWarning("Tutorial.instance is not assigned!");
            return;
        }

        if (tutorial.tutorialHand is { } hand && transform.childCount > 0)
        {
            hand.position = transform.GetChild(0).position;
        }

        tutorial.StartCoroutine(nameof(Tutorial.HandAnimation));
    }
}
