namespace Tessary.Engine;

/// <summary>An engine service that takes part in the frame loop.</summary>
public interface IRuntimeSystem
{
    void Tick(FramePhase phase);
}
