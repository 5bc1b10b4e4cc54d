namespace Tessary.Engine;

/// <summary>
/// The ears of the scene. Its class-wide <see cref="pause"/> silences every sound of the app at once (sources
/// keep their place and go on when it is cleared) and <see cref="volume"/> scales them all. Both belong to
/// the current runtime.
/// </summary>
public sealed class AudioListener : Behaviour
{
    public static bool pause
    {
        get => GameRuntime.CurrentOrNull is { } rt && AudioService.For(rt).IsPaused;
        set
        {
            if (GameRuntime.CurrentOrNull is { } rt)
            {
                AudioService.For(rt).SetPaused(value);
            }
        }
    }

    public static float volume
    {
        get => GameRuntime.CurrentOrNull is { } rt ? AudioService.For(rt).Volume : 1f;
        set
        {
            if (GameRuntime.CurrentOrNull is { } rt)
            {
                AudioService.For(rt).Volume = value;
            }
        }
    }
}
