/*
 * Checks how SystemLook.For turns raw system answers into two nullable flags, reduced motion and
 * dark colours, where null means that nothing usable was found. AnsweringSystem implements
 * ISystemLookSource from tables, so each system's rules can be run on any machine. A test fills
 * the tables, calls For with the chosen system and compares the resulting SystemLookAnswers.
 */
using Tessary.Engine;

namespace Tessary.Engine.Tests.Platform;

/// <summary>What each system says about motion and dark colours, read from answers given for any system on any machine.</summary>
public class SystemLookTests
{
    /// <summary>A system that answers from tables: programs by their command line, environment, Windows and macOS settings.</summary>
    private sealed class AnsweringSystem : ISystemLookSource
    {
        /// <summary>
        /// Keys are the endings of command lines and values are the text the program prints.
        /// </summary>
        public Dictionary<string, string> Programs { get; } = [];

        public Dictionary<string, string> Variables { get; } = [];

        public bool? ClientAreaAnimation { get; init; }

        public int? AppsUseLightTheme { get; init; }

        public Dictionary<string, string> MacSettings { get; } = [];

        /// <summary>
        /// Records each command line, answered or not, so that a test can check which programs were
        /// started.
        /// </summary>
        public List<string> Asked { get; } = [];

        public string? Run(string program, params string[] arguments)
        {
            var line = program + " " + string.Join(' ', arguments);
            Asked.Add(line);
            // Matching on the ending lets a key leave out the program name and leading arguments.
            // With no match, FirstOrDefault returns a default pair whose Value is null, which is
            // how a missing or failed program looks to the caller.
            return Programs.FirstOrDefault(p => line.EndsWith(p.Key, StringComparison.Ordinal)).Value;
        }

        public string? Environment(string name) => Variables.GetValueOrDefault(name);

        public bool? WindowsClientAreaAnimation() => ClientAreaAnimation;

        /// <summary>
        /// Only this one name gets an answer, so asking for a different value would yield null and
        /// fail the rows that expect a result.
        /// </summary>
        public int? WindowsPersonalizeValue(string name) => name == "AppsUseLightTheme" ? AppsUseLightTheme : null;

        /// <summary>
        /// A null domain is stored under "global", so the interface style is found at
        /// "global/AppleInterfaceStyle".
        /// </summary>
        public string? MacPreference(string? domain, string key) => MacSettings.GetValueOrDefault($"{domain ?? "global"}/{key}");
    }

    /// <summary>
    /// The leading "get" keeps this key from matching a portal query for the same setting, where
    /// "Read" stands before the schema name.
    /// </summary>
    private const string Animations = "get org.gnome.desktop.interface enable-animations";
    private const string ColorScheme = "get org.gnome.desktop.interface color-scheme";
    private const string GtkTheme = "get org.gnome.desktop.interface gtk-theme";
    private const string PortalScheme = "org.freedesktop.appearance color-scheme";

    /// <summary>Linux: each row gives what gsettings / the portal print (null: the program is missing or failed).</summary>
    public static TheoryData<string, string?, string?, string?, string?, string?, bool?, bool?> Linux => new()
    {
        // what, gsettings animations, portal colour scheme, gsettings colour scheme, gsettings GTK theme, GTK_THEME, reduced motion, dark
        { "nothing readable", null, null, null, null, null, null, null },
        { "GNOME with animations off, dark by the portal", "false\n", "(<<uint32 1>>,)\n", "'prefer-light'", null, null, true, true },
        { "animations on, the portal prefers light over gsettings' dark", "true", "(<<uint32 2>>,)", "'prefer-dark'", null, null, false, false },
        { "the portal has no preference: gsettings decides", "true", "(<<uint32 0>>,)", "'prefer-dark'", null, null, false, true },
        { "'default' colour scheme and a dark GTK theme", null, null, "'default'", "'Adwaita-dark'", null, null, true },
        { "'default' colour scheme and a light GTK theme: unknown", null, null, "'default'", "'Adwaita'", null, null, null },
        { "only the GTK_THEME variable", null, null, null, null, "Adwaita:dark", null, true },
        { "garbage output", "maybe", "(<<'x'>>,)", "prefer-dark", null, null, null, null },
    };

    /// <summary>
    /// For dark colours the portal comes first: 1 means dark, 2 means light, and 0 passes the
    /// question on to gsettings. A 'default' scheme passes it on to the GTK theme, where a dark
    /// name gives true but a plain one gives null, not false. The gsettings scheme counts only with
    /// its quotes, so the bare prefer-dark in the last row gives null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Linux))]
    public void Linux_reads_gnome_and_the_settings_portal(string what, string? animations, string? portal, string? scheme, string? gtkTheme, string? gtkVariable, bool? reduced, bool? dark)
    {
        var system = new AnsweringSystem();
        void Answer(string command, string? output)
        {
            // A null output adds no entry, so Run returns null for that command.
            if (output is not null)
            {
                system.Programs[command] = output;
            }
        }

        Answer(Animations, animations);
        Answer(PortalScheme, portal);
        Answer(ColorScheme, scheme);
        Answer(GtkTheme, gtkTheme);
        if (gtkVariable is not null)
        {
            system.Variables["GTK_THEME"] = gtkVariable;
        }

        // Assert.True is used because it takes a message, so a failing row is reported by its
        // description.
        Assert.True(new SystemLookAnswers(reduced, dark) == SystemLook.For(HostSystem.Linux, system), what);
    }

    [Fact]
    public void Linux_falls_back_to_the_portal_for_animations_and_calls_no_shell()
    {
        var system = new AnsweringSystem();
        // Only the portal answers here, and gsettings gives null. Animations "false" must come out
        // as reduced motion true.
        system.Programs["org.freedesktop.portal.Settings.Read org.gnome.desktop.interface enable-animations"] = "(<<false>>,)";

        Assert.Equal(true, SystemLook.For(HostSystem.Linux, system).ReducedMotion);
        // Each recorded line has to begin with one of the two programs themselves, so a call
        // wrapped in a shell would fail.
        Assert.All(system.Asked, line => Assert.Matches("^(gsettings|gdbus) ", line));
    }

    /// <summary>
    /// Both settings are the opposite of the flag they feed: animation false gives reduced motion
    /// true, and light theme 0 gives dark true. A null stays null and is not inverted.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, true)]
    [InlineData(true, 1, false, false)]
    [InlineData(null, null, null, null)]
    public void Windows_reads_the_animation_switch_and_apps_use_light_theme(bool? animates, int? appsUseLight, bool? reduced, bool? dark)
    {
        var system = new AnsweringSystem { ClientAreaAnimation = animates, AppsUseLightTheme = appsUseLight };

        Assert.Equal(new SystemLookAnswers(reduced, dark), SystemLook.For(HostSystem.Windows, system));
    }

    /// <summary>
    /// A missing style means light, so the second row expects dark false and not null, whereas a
    /// missing reduceMotion stays null. "dark " shows that letter case and surrounding space do not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData("1", "Dark", true, true)]
    [InlineData("0", null, false, false)]
    [InlineData("true", "dark ", true, true)]
    [InlineData(null, "Light", null, false)]
    public void MacOS_reads_reduce_motion_and_the_interface_style(string? reduceMotion, string? style, bool? reduced, bool? dark)
    {
        var system = new AnsweringSystem();
        if (reduceMotion is not null)
        {
            system.MacSettings["com.apple.universalaccess/reduceMotion"] = reduceMotion;
        }

        if (style is not null)
        {
            system.MacSettings["global/AppleInterfaceStyle"] = style;
        }

        Assert.Equal(new SystemLookAnswers(reduced, dark), SystemLook.For(HostSystem.MacOS, system));
    }
}
