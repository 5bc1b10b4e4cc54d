using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Immediate loader bound to a button, with the daily puzzle button's refresh.</summary>
public class SceneLoading : GameBehaviour
{
    public string sceneName = "";

    public void SceneLoad() => SceneLoads.ByName(sceneName, nameof(SceneLoading));

    /// <summary>
    /// Asks the daily puzzle manager to refresh whether its button may be pressed. The manager lives in the
    /// Dot Connect screens; until one is in the scene there is nothing to refresh.
    /// </summary>
    public void DailyPuzzleBtn() => DailyButtonRefresh?.Invoke();

    /// <summary>Set by the daily puzzle manager while it is alive (its <c>CheckDailyBtnInteractive</c>).</summary>
    public static Action? DailyButtonRefresh
    {
        get => RefreshSlot.Value;
        set => RefreshSlot.Value = value;
    }

    private static readonly RuntimeStatic<Action?> RefreshSlot = new();
}
