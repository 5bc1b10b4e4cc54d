/*
 * Runs the desktop app and returns its result as the exit code.
 */
using Tessary.Desktop.Hosting;

namespace Tessary.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            // Must precede reading Console.Out, which binds its stream on first use.
            WindowsConsole.AttachToParent();
        }

        return DesktopApp.Run(args, Console.Out, Console.Error);
    }
}
