namespace Tessary.Engine;

/// <summary>Reads how much memory the device has available.</summary>
public interface IMemoryInfo
{
    /// <summary>Available memory in bytes, or null when it cannot be read.</summary>
    long? AvailableBytes();
}
