namespace Tessary.Game.App;

/// <summary>The colour theme the player chose: dark, light, or whatever the system shows.</summary>
public enum ThemeChoice
{
    System,
    Light,
    Dark,
}
