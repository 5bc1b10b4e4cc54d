/*
 * Checks three choices that depend on the operating system: the per-user data folder, the command
 * that opens a web address, and the language taken from Unix locale variables. The system and,
 * where it matters, a function that looks up environment variables are passed in as arguments, so
 * the rows don't depend on the real environment. In the rows, null stands for a variable that is
 * not set.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Platform;

/// <summary>Each system's conventions, asked for with the system passed in, so every one is checked on any machine.</summary>
public class HostSystemChoicesTests
{
    /// <summary>
    /// The Windows row yields backslashes, so results are compared with forward slashes and
    /// expected paths must be written that way.
    /// </summary>
    private static string Slashes(string path) => path.Replace('\\', '/');

    /// <summary>
    /// A relative XDG_DATA_HOME is ignored: "relative/xdg" gives the same folder as null.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, null, null, "/home/ana/.local/share/Tessary")]
    [InlineData(HostSystem.Linux, "/data/xdg", null, "/data/xdg/Tessary")]
    [InlineData(HostSystem.Linux, "relative/xdg", null, "/home/ana/.local/share/Tessary")]
    [InlineData(HostSystem.MacOS, "/data/xdg", null, "/home/ana/Library/Application Support/Tessary")]
    [InlineData(HostSystem.Windows, null, "C:\\Users\\ana\\AppData\\Local", "C:/Users/ana/AppData/Local/Tessary")]
    [InlineData(HostSystem.Windows, null, null, "/home/ana/AppData/Local/Tessary")]
    public void The_data_folder_follows_each_systems_convention(HostSystem system, string? xdg, string? localAppData, string expected)
    {
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "LOCALAPPDATA" => localAppData,
            _ => null,
        };

        Assert.Equal(expected, Slashes(DataFolders.DefaultFor("Tessary", system, Environment, "/home/ana")));
    }

    /// <summary>
    /// The space in the address shows that it stays one array element and is not split.
    /// </summary>
    [Theory]
    [InlineData(HostSystem.Linux, "xdg-open", new[] { "https://tessary.example/a b" })]
    [InlineData(HostSystem.MacOS, "/usr/bin/open", new[] { "https://tessary.example/a b" })]
    [InlineData(HostSystem.Windows, "rundll32.exe", new[] { "url.dll,FileProtocolHandler", "https://tessary.example/a b" })]
    public void The_address_goes_to_the_systems_opener_as_one_argument_without_a_shell(HostSystem system, string program, string[] arguments)
    {
        var (fileName, args) = SystemUrlLauncher.CommandFor(system, "https://tessary.example/a b");

        Assert.Equal(program, fileName);
        Assert.Equal(arguments, args);
    }

    /// <summary>
    /// An empty value counts as unset, but "C" ends the search: it gives null even though LANG
    /// holds de_DE.UTF-8.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "fr_FR.UTF-8", "en_US.UTF-8", "de_DE.UTF-8")]
    [InlineData(null, "fr_FR.UTF-8", "en_US.UTF-8", "fr_FR.UTF-8")]
    [InlineData("", "", "es_ES.UTF-8", "es_ES.UTF-8")]
    [InlineData("C", null, "de_DE.UTF-8", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, null, null)]
    public void The_system_language_on_unix_is_the_first_of_lc_all_lc_messages_and_lang(string? all, string? messages, string? lang, string? expected)
    {
        string? Environment(string name) => name switch
        {
            "LC_ALL" => all,
            "LC_MESSAGES" => messages,
            "LANG" => lang,
            _ => null,
        };

        Assert.Equal(expected, SystemLanguage.FromEnvironment(Environment));
    }
}
