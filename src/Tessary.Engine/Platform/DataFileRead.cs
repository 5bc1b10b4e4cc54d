namespace Tessary.Engine;

/// <summary>How a read of a whole file went (<see cref="DataFile.Read"/>).</summary>
public enum DataFileRead
{
    /// <summary>The bytes are there.</summary>
    Read,

    /// <summary>Nothing stands at the path.</summary>
    Missing,

    /// <summary>A symbolic link (when links are not followed), a FIFO, a device, a socket or a directory: not read at all.</summary>
    NotRegular,

    /// <summary>More bytes came than the limit allows; reading stopped there.</summary>
    TooLarge,

    /// <summary>The system refused the read (permissions, an I/O error).</summary>
    Failed,
}
