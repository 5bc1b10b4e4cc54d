using Tessary.Engine;
using Tessary.Game.App;

namespace Tessary.Game.Tests.App;

/// <summary>The app shell in another language: the stored choice on launch, and the settings panel's choice changing every text at once.</summary>
public class MenuLanguageTests
{
    /// <summary>The text of a label by its name, or by its object's name and the label's name under it ("ClassicButton/Title").</summary>
    internal static string Shown(HeadlessHost host, string path)
    {
        var cut = path.IndexOf('/');
        var go = cut < 0 ? host.Require(path) : host.Require(path[..cut]).transform.Find(path[(cut + 1)..])!.gameObject;
        return go.GetComponent<Text>()!.text;
    }

    [Fact]
    public void The_menu_opens_in_german_and_a_choice_in_its_settings_changes_every_text_at_once_and_is_kept()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenu(configure: rt => rt.Store.SetString(StoreKeys.Language, "de"), prefs: [("Total_Completed_lvl", 1233)]);

        Assert.Equal("Klassisch", Shown(host, "ClassicButton/Title"));
        Assert.Equal("Level 1.234", Shown(host, "ClassicLevelText"));
        Assert.Equal("Mit Video freischalten", Shown(host, "PictureButton/Subtitle"));
        Assert.Equal("Tagesrätsel", Shown(host, "DailyButton/Title"));
        Assert.Equal("Emoji-Rätsel für kluge Köpfe", Shown(host, "Logo/Tagline"));

        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        Assert.Equal("Einstellungen", Shown(host, "SettingsTitle"));
        Assert.Equal("Sprache", Shown(host, "LanguageCaption"));
        Assert.Equal(["English", "Deutsch", "Español", "Français"], new[] { "en", "de", "es", "fr" }.Select(c => Shown(host, $"Language_{c}/Label")));

        // French at once: the open panel, and the menu behind it that shows again when the panel closes.
        host.TapObject("Language_fr");
        host.StepFrame();
        Assert.Equal("Paramètres", Shown(host, "SettingsTitle"));
        Assert.Equal("Langue", Shown(host, "LanguageCaption"));
        Assert.Equal("Terminé", Shown(host, "CloseSettingsButton/Label"));
        Assert.Equal("fr", host.Prefs.GetString(StoreKeys.Language, ""));
        Assert.True(host.Logged("Language: the player chose fr"));
        host.TapObject("CloseSettingsButton");
        host.StepSeconds(0.5f);
        Assert.Equal("Classique", Shown(host, "ClassicButton/Title"));
        Assert.Equal("Niveau 1\u202F234", Shown(host, "ClassicLevelText"));

        // Stored values do not follow the language.
        Assert.Equal(1233, host.Prefs.GetInt(StoreKeys.TotalCompletedLevels, 0));

        host = app.LaunchToMenu();
        Assert.Equal("Classique", Shown(host, "ClassicButton/Title"));
        Assert.Equal("Images", Shown(host, "PictureButton/Title"));
    }

    [Fact]
    public void The_chosen_language_stands_out_and_follows_a_change_made_elsewhere()
    {
        using var app = AppHost.Install();
        var host = app.LaunchToMenuWithoutAdverts();
        host.TapObject("SettingsButton");
        host.StepSeconds(0.5f);
        Color Face(string code) => host.Require<Image>($"Language_{code}").color;
        var chosen = Face("en");
        Assert.NotEqual(chosen, Face("de"));

        LanguageChoice.Choose(host.Runtime, "es");
        host.StepFrame();
        Assert.Equal(chosen, Face("es"));
        Assert.NotEqual(chosen, Face("en"));
        Assert.NotEqual(host.Require("Language_es").transform.Find("Label")!.GetComponent<Text>()!.color, host.Require("Language_en").transform.Find("Label")!.GetComponent<Text>()!.color);
        Assert.Equal("Ajustes", Shown(host, "SettingsTitle"));
    }
}
