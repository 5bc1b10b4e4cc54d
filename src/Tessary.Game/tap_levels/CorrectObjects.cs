using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Holds the correct objects of a level: child i belongs to answer slot i. The level controller puts each of them
/// on a random candidate position when the level is placed.
/// </summary>
public class CorrectObjects : GameBehaviour
{
    private static readonly RuntimeStatic<CorrectObjects?> Slot = new();

    public static CorrectObjects? instance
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
}
