using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// How the game looks and moves: the player's choices from the settings panels (kept in the store), else the
/// system's preferences (<see cref="RuntimeOptions.SystemReducedMotion"/>, <see cref="RuntimeOptions.SystemDark"/>),
/// put into the runtime's <see cref="LookSettings"/>, which every screen follows at once. The look follows the
/// store: a write from anywhere (a settings row, a script's preference) is taken at the start of the next frame.
/// </summary>
public static class LookChoice
{
    /// <summary>Where the look follows the store in a frame: before the screens lay out (a new text size needs room).</summary>
    public const int FollowOrder = EngineSystems.Screen - 50;

    /// <summary>Takes the stored choices and the system's preferences into the runtime's look settings, and keeps following them.</summary>
    public static void Install(GameRuntime runtime)
    {
        Apply(runtime, Read(runtime));
        runtime.GetOrCreateService(static rt =>
        {
            var follower = new StoreFollower(rt);
            rt.AddSystem(FollowOrder, follower);
            return follower;
        });
    }

    /// <summary>The player's choices as stored now (bad values logged, their defaults taken).</summary>
    public static LookPreferences Read(GameRuntime runtime) =>
        LookPreferences.Read(runtime.Store, line => runtime.Log.Write(LogLevel.Warning, line));

    /// <summary>The system's answers this run was started with.</summary>
    public static SystemLookAnswers System(GameRuntime runtime) => new(runtime.Options.SystemReducedMotion, runtime.Options.SystemDark);

    public static void SetReducedMotion(GameRuntime runtime, bool on)
    {
        runtime.Store.SetInt(StoreKeys.ReducedMotion, on ? 1 : 0);
        Apply(runtime, Read(runtime));
    }

    /// <summary>Keeps a text scale of 100, 125 or 150 per cent; another is refused with a log line.</summary>
    public static void SetTextScale(GameRuntime runtime, int percent)
    {
        if (!LookSettings.TextScales.Contains(percent))
        {
            runtime.Log.Write(LogLevel.Warning, $"Look: a text size of {percent}% is not offered; it stays as it was");
            return;
        }

        runtime.Store.SetInt(StoreKeys.TextScale, percent);
        Apply(runtime, Read(runtime));
    }

    public static void SetHighContrast(GameRuntime runtime, bool on)
    {
        runtime.Store.SetInt(StoreKeys.HighContrast, on ? 1 : 0);
        Apply(runtime, Read(runtime));
    }

    public static void SetTheme(GameRuntime runtime, ThemeChoice theme)
    {
        runtime.Store.SetString(StoreKeys.Theme, LookPreferences.Word(theme));
        Apply(runtime, Read(runtime));
    }

    private static void Apply(GameRuntime runtime, LookPreferences preferences)
    {
        var (reducedMotion, textScale, highContrast, dark) = preferences.Resolve(System(runtime));
        LookSettings.For(runtime).Set(reducedMotion, textScale, highContrast, dark);
    }

    /// <summary>Reads the choices again after the store took a write (a query only then, not every frame).</summary>
    private sealed class StoreFollower(GameRuntime runtime) : IRuntimeSystem
    {
        private static readonly string[] Keys = [StoreKeys.ReducedMotion, StoreKeys.TextScale, StoreKeys.HighContrast, StoreKeys.Theme];

        private long seenWrites = runtime.Store.Writes;
        private string seen = Stored(runtime.Store);

        public void Tick(FramePhase phase)
        {
            if (phase != FramePhase.EarlyUpdate || runtime.Store.Writes == seenWrites)
            {
                return;
            }

            seenWrites = runtime.Store.Writes;
            var now = Stored(runtime.Store);
            if (now != seen)
            {
                // Read with its log lines: a bad value is told once, when it arrives.
                seen = now;
                Apply(runtime, Read(runtime));
            }
        }

        /// <summary>The four keys as stored, bad values and all, so a change to a value that falls back to its default is seen too.</summary>
        private static string Stored(IKeyValueStore store) =>
            string.Join('\u001f', Keys.Select(k => store.HasKey(k) ? $"{store.GetInt(k, int.MinValue)}|{store.GetString(k, "\0")}" : "-"));
    }
}
