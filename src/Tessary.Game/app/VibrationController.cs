/*
 * Plays haptic feedback through one HapticSource, choosing the preset for each outcome just before
 * playing. AddTo puts the controller and its source on a scene object, and Start then claims the
 * shared slot through which callers such as BoardOutlets.VibrationWin reach it.
 */
using Tessary.Engine;

namespace Tessary.Game.App;

/// <summary>Haptic feedback for a won or lost level.</summary>
public class VibrationController : GameBehaviour
{
    private static readonly RuntimeStatic<VibrationController?> Slot = new();

    public HapticSource? hapticSource;

    public static VibrationController? instance
    {
        // A controller that is no longer alive reads as null, which lets a later one claim the
        // slot in Start.
        get => Slot.Value.IsAlive() ? Slot.Value : null;
        private set => Slot.Value = value;
    }

    protected override void Start()
    {
        if (instance is null)
        {
            instance = this;
        }

        if (hapticSource is not null)
        {
            hapticSource.level = 1.0f;
        }
    }

    public void VibrationWin() => PlayWith(HapticPatterns.PresetType.LightImpact);

    public void VibrationLoose() => PlayWith(HapticPatterns.PresetType.Failure);

    private void PlayWith(HapticPatterns.PresetType preset)
    {
        if (hapticSource is null)
        {
            return;
        }

        // Both outcomes share this source, so the preset must be set before Play or the previous
        // outcome's would still be in place.
        hapticSource.fallbackPreset = preset;
        hapticSource.Play();
    }

    /// <summary>Adds the controller with its haptic source to a scene object.</summary>
    public static VibrationController AddTo(GameObject go)
    {
        var controller = go.AddComponent<VibrationController>();
        controller.hapticSource = go.AddComponent<HapticSource>();
        controller.hapticSource.clip = new HapticClip("level_feedback", 0.12f);
        return controller;
    }
}
