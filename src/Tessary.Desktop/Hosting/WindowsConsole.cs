using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Tessary.Desktop.Hosting;

/// <summary>
/// The Windows game is a windowed program (no console window opens with it), so it has no console of its own; started
/// from a terminal it writes to that terminal's console instead, so <c>--version</c>, <c>--help</c>, a bad option's
/// line and the log reach the player who typed the command.
/// </summary>
[SupportedOSPlatform("windows")]
internal static partial class WindowsConsole
{
    private const int AttachParentProcess = -1;

    /// <summary>Attaches to the console of the program that started the game, when there is one.</summary>
    public static void AttachToParent() => _ = AttachConsole(AttachParentProcess);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
