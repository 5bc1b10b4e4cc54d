using Tessary.Desktop.Automation;
using Tessary.Desktop.Text;
using Tessary.Desktop.Window;
using Tessary.Engine;

namespace Tessary.Desktop.Hosting;

/// <summary>The command line's entry: parse, then play in a window or headless.</summary>
public static class DesktopApp
{
    /// <summary>Exit code of a bad command line, script, scene or object.</summary>
    public const int UsageError = 2;

    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplay = 3;

    /// <summary>Exit code when the native text libraries (or a system library they need) cannot be loaded.</summary>
    public const int MissingLibrary = 4;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            errors.WriteLine($"Tessary: {error} (see --help)");
            return UsageError;
        }

        if (options.ShowVersion)
        {
            output.WriteLine(ProductInfo.NameAndVersion);
            return 0;
        }

        if (options.ShowHelp)
        {
            output.Write(CommandLine.Usage);
            output.WriteLine();
            return 0;
        }

        if (!options.Headless && !WindowHost.DisplayAvailable(out var reason))
        {
            errors.WriteLine(reason);
            return NoDisplay;
        }

        try
        {
            return options.Headless ? HeadlessRunner.Run(options, output, errors) : WindowHost.Run(options, output, errors);
        }
        catch (TextLibraryMissingException e)
        {
            errors.WriteLine($"Tessary: {e.Message}");
            return MissingLibrary;
        }
    }
}
