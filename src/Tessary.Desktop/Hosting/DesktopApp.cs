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

    /// <summary>Exit code when another copy of the game is running on the same data folder.</summary>
    public const int AlreadyRunning = 5;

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

        // One copy per data folder: a second one would write its own progress over the first one's.
        var folder = options.DataDir ?? DataFolders.DefaultFor(new RuntimeOptions().ProductName);
        var windowed = !options.Headless && options.ScriptFile is null;
        // A repair of the folder (a stray lock entry moved aside) is a log line like the store's, not an error line.
        using var folderLock = DataFolderLock.TryAcquire(folder, windowed ? "a window" : options.Headless ? "a headless run" : "a scripted window", static (_, line) => Debug.LogWarning(line), out var holder, out var problem);
        if (folderLock is null && holder is not null)
        {
            if (options.Files.Count > 0)
            {
                // "Open with" while the game runs: the running window takes the files, if it is a window.
                if (windowed && DataFolderLock.AskHolderToOpen(folder, options.Files))
                {
                    DataFolderLock.AskHolderToShowItself(folder);
                    errors.WriteLine($"Tessary is already running on this data folder ({holder}); it was asked to open {string.Join(", ", options.Files.Select(f => SafeText.Quote(f, 200)))}.");
                }
                else
                {
                    errors.WriteLine($"Tessary: another copy of the game is running on the data folder {SafeText.Quote(folder, 200)} ({holder}); {string.Join(", ", options.Files.Select(f => SafeText.Quote(f, 200)))} was not opened. Open it from that copy (drop it on its window) or close it first.");
                }

                return AlreadyRunning;
            }

            if (windowed && DataFolderLock.AskHolderToShowItself(folder))
            {
                errors.WriteLine($"Tessary is already running on this data folder ({holder}); its window was asked to come to the front.");
            }
            else
            {
                errors.WriteLine($"Tessary: another copy of the game is using the data folder {SafeText.Quote(folder, 200)} ({holder}); this one does not start, so neither writes over the other's progress");
            }

            return AlreadyRunning;
        }

        if (problem is not null)
        {
            Debug.LogWarning($"{problem}; playing without the guard against a second copy on this data folder");
        }

        try
        {
            return options.Headless ? HeadlessRunner.Run(options, output, errors) : WindowHost.Run(options, output, errors, folderLock);
        }
        catch (TextLibraryMissingException e)
        {
            errors.WriteLine($"Tessary: {e.Message}");
            return MissingLibrary;
        }
    }
}
