using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The picture's candidate positions and decoy templates. When the level is placed, the correct objects take
/// their positions first and every position left gets the next decoy of the list (<see cref="TapLayout"/>).
/// </summary>
public class CandidatePositions : GameBehaviour
{
    private static readonly RuntimeStatic<CandidatePositions?> Slot = new();

    /// <summary>Candidate positions of the picture.</summary>
    public List<Transform> positions = [];

    /// <summary>Decoy templates, used in order.</summary>
    public List<Template> decoyTemplates = [];

    /// <summary>The decoys spawned for this play, in spawn order.</summary>
    public List<GameObject> spawnedDecoys = [];

    public static CandidatePositions? instance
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
