/*
 * Builds a device label from the machine name and system description.
 */
namespace Tessary.Engine;

public static class DeviceInfo
{
    public static string Model => $"{Environment.MachineName} ({System.Runtime.InteropServices.RuntimeInformation.OSDescription})";
}
