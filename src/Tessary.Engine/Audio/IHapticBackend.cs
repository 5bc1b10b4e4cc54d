namespace Tessary.Engine;

/// <summary>Makes a vibration felt (the desktop shakes the view a little).</summary>
public interface IHapticBackend
{
    void Play(in HapticPlay play);
}
