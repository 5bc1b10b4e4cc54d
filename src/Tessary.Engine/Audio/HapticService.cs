/*
 * Gets or creates a runtime's service, whose Play appends to an in-memory list, then forwards to
 * the optional backend.
 */
namespace Tessary.Engine;

/// <summary>Records every vibration and hands it to the <see cref="IHapticBackend"/> (none headless).</summary>
public sealed class HapticService
{
    private readonly List<HapticPlay> plays = [];

    private HapticService()
    {
    }

    public static HapticService For(GameRuntime runtime) => runtime.GetOrCreateService(static _ => new HapticService());

    public IReadOnlyList<HapticPlay> Plays => plays;

    public IHapticBackend? Backend { get; set; }

    public void Clear() => plays.Clear();

    internal void Play(in HapticPlay play)
    {
        // Recorded first, so a missing or throwing backend still leaves the entry.
        plays.Add(play);
        if (Backend is null)
        {
            return;
        }

        // A backend exception is logged here and does not reach the caller.
        try
        {
            Backend.Play(play);
        }
        catch (Exception e)
        {
            Debug.LogException(e, "haptic backend");
        }
    }
}
