using System.Collections;
using Tessary.Engine;
using Tessary.Game.Platform.Analytics;

namespace Tessary.Game.Services;

/// <summary>
/// Reports how long a play session lasts as a ladder of one-shot milestones (2 minutes, then every 5 up to 50),
/// measured on the engine's real time since the app started, so neither a paused game (time scale 0) nor a slow
/// frame changes it. Each measurement passes at most one milestone: after a long gap the missed ones follow one
/// a measurement. Nothing is stored; every launch starts again from the first milestone.
/// </summary>
public class PellSessionTimeManager : GameBehaviour
{
    public const string TemplateName = "PellSessionTimeManager";

    /// <summary>How measuring is driven (set in the scene); both drivers send the same events.</summary>
    public SessionTimeMethods sessionTimeMethod = SessionTimeMethods.TimedRoutine;

    public bool startSession;

    /// <summary>Whole seconds since the app started, at the last measurement.</summary>
    public float sessionTime;

    public float sessionMinutes;

    public float sessionSeconds;

    /// <summary>The last minute mark of the ladder.</summary>
    public int maxSessionThreshold = 50;

    public List<SessionThresholdProperty> sessionThresholds = [];

    /// <summary>The next milestone to reach.</summary>
    public int currentThresholdIndex;

    protected override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        BuildLadder();
        startSession = true;
        if (sessionTimeMethod == SessionTimeMethods.TimedRoutine)
        {
            StartCoroutine(SessionRoutine());
        }
    }

    protected override void Update()
    {
        if (sessionTimeMethod == SessionTimeMethods.EveryFrame && startSession)
        {
            Measure();
        }
    }

    /// <summary>2 minutes, then each multiple of 5 up to <see cref="maxSessionThreshold"/>, with states counting up from 0.</summary>
    public void BuildLadder()
    {
        sessionThresholds.Clear();
        sessionThresholds.Add(new SessionThresholdProperty(2, SessionThreshold.Session_2_Minutes));
        var state = 0;
        for (var m = 2; m <= maxSessionThreshold; m++)
        {
            if (m % 5 == 0)
            {
                state++;
                sessionThresholds.Add(new SessionThresholdProperty(m, (SessionThreshold)state));
            }
        }
    }

    /// <summary>Once a second of real time, while the session is measured.</summary>
    private IEnumerator SessionRoutine()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (!startSession)
            {
                yield break;
            }

            Measure();
        }
    }

    /// <summary>Reads the real time since start and passes the next milestone when it is due.</summary>
    public void Measure()
    {
        sessionTime = (float)Math.Floor(Time.realtimeSinceStartupAsDouble);
        sessionMinutes = MathF.Floor(sessionTime / 60f);
        sessionSeconds = MathF.Floor(sessionTime % 60f);
        if (currentThresholdIndex >= sessionThresholds.Count)
        {
            startSession = false;
            return;
        }

        var next = sessionThresholds[currentThresholdIndex];
        if (sessionMinutes >= next.SessionThreshold)
        {
            next.isDone = true;
            Send(next.thresholdsState);
            currentThresholdIndex++;
        }
    }

    /// <summary>Straight to the analytics service, unless a live facade has switched reports off.</summary>
    private static void Send(SessionThreshold milestone)
    {
        if (PellAnalysisManager.Instance is { sendAnalytics: false })
        {
            return;
        }

        try
        {
            DesktopAnalyticsService.For(GameRuntime.Current).LogEvent(milestone.ToString());
        }
        catch (Exception e)
        {
            Debug.LogError($"Session milestone {milestone} could not be sent: {e.Message}");
        }
    }

    public static Template CreateTemplate(SessionTimeMethods method = SessionTimeMethods.TimedRoutine) => new(TemplateName, root =>
        root.AddComponent<PellSessionTimeManager>().sessionTimeMethod = method);
}
