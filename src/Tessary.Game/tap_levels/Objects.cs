using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// The picture's candidate positions and decoy templates. Once the correct objects have taken their
/// positions, every position left gets the next decoy of the list.
/// </summary>
public class Objects : GameBehaviour
{
    private static readonly RuntimeStatic<Objects?> Slot = new();

    /// <summary>Candidate positions of the picture (the correct objects take theirs first).</summary>
    public List<Transform> posList = [];

    /// <summary>Decoy templates, used in order.</summary>
    public List<Template> spriteList = [];

    /// <summary>The decoys spawned for this play, in spawn order.</summary>
    public List<GameObject> SpawnedGameObjs = [];

    public static Objects? instance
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

    protected override void Start() => Invoke(nameof(posSetting), 0.01f);

    /// <summary>Puts the next decoy on every remaining position.</summary>
    public void posSetting()
    {
        var parent = GameManager.instance?.levelSpawner?.transform;
        for (var i = 0; i < posList.Count; i++)
        {
            if (i >= spriteList.Count)
            {
                Debug.LogWarning($"Level has {posList.Count} free positions but only {spriteList.Count} decoys; the rest stay empty");
                break;
            }

            var decoy = Instantiate(spriteList[i], posList[i].position, Quaternion.Identity, parent);
            decoy.name = spriteList[i].name; // a stable name for automation scripts, as the level file gives it
            SpawnedGameObjs.Add(decoy);
        }
    }
}
