using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.DotConnect;

/// <summary>
/// Sits on the main menu next to the daily puzzle button: works out today's daily level from the calendar
/// and, once a Dot Connect level has been completed, offers the button (badge and pulse) only on a later
/// calendar day than the last quit. Stores the date on quit.
/// </summary>
public class DailyPuzzleManager : GameBehaviour
{
    public const string LastPlayedDateKey = "LastPlayedDate";

    private static readonly RuntimeStatic<DailyPuzzleManager?> Slot = new();
    private static readonly RuntimeStatic<int> TestIndexSlot = new(0);
    private static readonly RuntimeStatic<int> LevelSlot = new(0);

    public Button? dailyPuzzleBtn;
    public GameObject? notificationIcon;
    public bool DebugMode;
    public int currentDay;
    public int currentLevel;

    private Tween? pulse;

    public static DailyPuzzleManager? instance => Slot.Value.IsAlive() ? Slot.Value : null;

    /// <summary>The cycling counter of <see cref="DebugMode"/> (class-wide).</summary>
    public static int testLevelIndex
    {
        get => TestIndexSlot.Value;
        set => TestIndexSlot.Value = value;
    }

    /// <summary>
    /// Today's daily level for the Dot Connect scene: what the last manager of this run worked out, or,
    /// when the game started without the menu, the calendar rule applied now.
    /// </summary>
    public static int CurrentDailyLevel =>
        LevelSlot.Value is >= 1 and <= DailyPuzzleDates.DailyLevelCount and var level
            ? level
            : DailyPuzzleDates.LevelFor(GameRuntime.Current.Platform.Now);

    protected override void Awake()
    {
        Slot.Value = this;
        CheckDailyBtnInteractive();
    }

    protected override void Start()
    {
        CalculateCurrentLevel();
        StartPulse();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Slot.Value, this))
        {
            Slot.Value = null;
        }

        pulse.Kill();
    }

    protected override void OnApplicationQuit() => SaveLastPlayedDate();

    public int GetDaysPassed() => DaysPassedNow();

    public int GetCurrentLevel() => currentLevel;

    public int GetCurrentDay() => currentDay;

    public bool IsDailyPuzzleAvailable() => DebugMode || GetDaysPassed() > 0;

    public void CalculateCurrentLevel()
    {
        if (DebugMode)
        {
            testLevelIndex += 1;
            currentLevel = testLevelIndex;
            if (currentLevel > DailyPuzzleDates.DailyLevelCount)
            {
                // Back to the first level, counted, so the next start shows the second (1 … 14, 1, 2, …).
                currentLevel = 1;
                testLevelIndex = 1;
            }
        }
        else
        {
            currentLevel = DailyPuzzleDates.LevelFor(GameRuntime.Current.Platform.Now);
        }

        LevelSlot.Value = currentLevel;
    }

    public void SetTestCurrentLevel()
    {
        testLevelIndex += 1;
        currentLevel = testLevelIndex;
        LevelSlot.Value = currentLevel;
    }

    public void CheckDailyBtnInteractive()
    {
        if (Prefs.GetInt(Tessary.Game.StoreKeys.FirstDailyPuzzle, 0) == 0)
        {
            return;
        }

        Debug.Log("Check Daily ");
        var on = DebugMode || GetDaysPassed() > 0;
        if (on)
        {
            Debug.Log("Check puzzle btn ");
        }

        if (dailyPuzzleBtn is not null)
        {
            dailyPuzzleBtn.interactable = on;
        }

        notificationIcon?.SetActive(on);
        Offered = on;
        if (on)
        {
            StartPulse();
        }
        else
        {
            StopPulse();
        }
    }

    /// <summary>Whether the button is on offer (its pulse runs).</summary>
    public bool Offered { get; private set; } = true;

    /// <summary>Stores the local date and time as the last time the game was played.</summary>
    public static void SaveLastPlayedDate() =>
        Prefs.SetString(LastPlayedDateKey, DailyPuzzleDates.Format(GameRuntime.Current.Platform.Now));

    private static int DaysPassedNow() =>
        DailyPuzzleDates.DaysPassed(Prefs.GetString(LastPlayedDateKey, ""), GameRuntime.Current.Platform.Now);

    private void StartPulse()
    {
        if (!Offered || dailyPuzzleBtn is null || pulse.IsActive())
        {
            return;
        }

        var target = notificationIcon?.transform ?? dailyPuzzleBtn.transform;
        target.localScale = Vector3.One;
        pulse = target.TweenScale(new Vector3(1.15f, 1.15f, 1), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        pulse.Kill();
        pulse = null;
        if (notificationIcon is not null)
        {
            notificationIcon.transform.localScale = Vector3.One;
        }
    }
}
