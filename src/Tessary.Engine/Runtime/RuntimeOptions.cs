namespace Tessary.Engine;

/// <summary>How a runtime is set up: where its data lives, its seed, its wall clock.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Persistent data folder; null means the per-user data folder of the platform.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The local wall clock at start (defaults to the machine's clock).</summary>
    public DateTime? Now { get; init; }

    public bool Headless { get; init; } = true;

    public bool LogToConsole { get; init; } = true;

    /// <summary>Opens the persistent store of a data folder; the default is the SQLite store.</summary>
    public Func<string, IKeyValueStore>? StoreFactory { get; init; }

    /// <summary>Folder of the shipped content (levels, settings); defaults to "content" next to the binary.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>
    /// The language the player's system is set to ("de_DE.UTF-8", "fr-FR"), as the host read it; null where none is
    /// known (headless tests), so the game starts in its default language unless the player chose one.
    /// </summary>
    public string? SystemLanguage { get; init; }

    /// <summary>
    /// Whether the player's system asks for less motion (<see cref="SystemLook"/>), as the host read it; null where the
    /// system does not say (headless tests), so reduced motion starts off unless the player chose it.
    /// </summary>
    public bool? SystemReducedMotion { get; init; }

    /// <summary>Whether the player's system shows apps in dark colours, as the host read it; null where it does not say.</summary>
    public bool? SystemDark { get; init; }

    public string ProductName { get; init; } = ProductInfo.Name;

    public string Version { get; init; } = ProductInfo.Version;

    /// <summary>The window's size in pixels at start; the canvas follows its shape (540 x 960 gives 1080 x 1920).</summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;
}
