using System.Reflection;

namespace Tessary.Engine;

/// <summary>
/// The game's name and version as the build stamps them (the version is set once, in Directory.Build.props, and
/// reaches every assembly as its informational version): what <c>--version</c>, the log's first line, crash reports
/// and the settings panels show.
/// </summary>
public static class ProductInfo
{
    public const string Name = "Tessary";

    /// <summary>"X.Y.Z" of this build.</summary>
    public static string Version { get; } =
        typeof(ProductInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { Length: > 0 } stamped
            ? stamped
            : typeof(ProductInfo).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>"Tessary X.Y.Z".</summary>
    public static string NameAndVersion => $"{Name} {Version}";
}
