using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>
/// Before its first frame, reads how much memory the device has available and records in "Ram" whether it is
/// enough for interstitials. A failed reading is logged and leaves "Ram" as it was.
/// </summary>
public class RAMChecker : GameBehaviour
{
    public const string RamKey = StoreKeys.Ram;

    /// <summary>The free memory the advert layer asks for (set in the scene from the app settings).</summary>
    public int requiredFreeRAMInMB;

    /// <summary>The last reading of available memory, in bytes.</summary>
    public long tempRam;

    protected override void Start()
    {
        var reading = ReadAvailableMemory();
        if (reading is not { } bytes)
        {
            Debug.LogWarning($"Available memory could not be read; \"{RamKey}\" stays {Prefs.GetInt(RamKey, 0)}");
            return;
        }

        tempRam = bytes;
        var sufficient = IsRAMSufficient();
        Debug.Log((sufficient ? "Sufficient RAM" : "Insufficient RAM") + " " + tempRam);
        Prefs.SetInt(RamKey, sufficient ? 1 : 0);
    }

    /// <summary>Whether the last reading covers <see cref="requiredFreeRAMInMB"/>.</summary>
    public bool IsRAMSufficient() => tempRam >= requiredFreeRAMInMB * (1L << 20);

    private static long? ReadAvailableMemory()
    {
        try
        {
            var bytes = GameRuntime.Current.Platform.MemoryInfo.AvailableBytes();
            return bytes is >= 0 ? bytes : null;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The memory query failed: {e.Message}");
            return null;
        }
    }
}
