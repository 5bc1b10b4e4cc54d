using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// The Emoji Connect hint grantor: its request grants the hint at once, without an advert. One lives for the
/// whole run; a later copy removes itself. The board controller it grants to is found in the scene on first
/// use and found again once the cached one is gone.
/// </summary>
public class MyAddManager : GameBehaviour
{
    public const string TemplateName = "MyAddManager";

    public enum MyRewards
    {
        HINT = 0,
    }

    private static readonly RuntimeStatic<MyAddManager?> Slot = new();
    private static readonly RuntimeStatic<MyRewards> CurrentReward = new(MyRewards.HINT);
    private static readonly RuntimeStatic<IEmojiConnectHints?> Board = new();

    /// <summary>The reward kind of the next Emoji Connect grant.</summary>
    public static MyRewards myCurrent_Reward
    {
        get => CurrentReward.Value;
        set => CurrentReward.Value = value;
    }

    /// <summary>The cached target of the hint grant, while it is alive.</summary>
    public static IEmojiConnectHints? gameManager
    {
        get => Board.Value is Component c && c.IsAlive() ? Board.Value : null;
        set => Board.Value = value;
    }

    protected override void Awake()
    {
        if (Slot.Value.IsAlive() && Slot.Value != this)
        {
            Destroy(gameObject);
            return;
        }

        Slot.Value = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>Grants the Emoji Connect hint at once.</summary>
    public static void my_RequestFor_RewardedAdd()
    {
        GaveReward();
        Debug.Log("Requesting for Rewarded ADD");
    }

    public static void GaveReward()
    {
        if (myCurrent_Reward != MyRewards.HINT)
        {
            Debug.LogError("Reward is not defined");
            return;
        }

        Debug.LogWarning("Reward is Given, HINT");
        gameManager ??= GameRuntime.Current.World.FindComponents<IEmojiConnectHints>(includeInactive: false).FirstOrDefault();
        gameManager?.Show_Hint();
    }

    public static Template CreateTemplate() => new(TemplateName, root => root.AddComponent<MyAddManager>());
}
