using Tessary.Engine;

namespace Tessary.Game.App.Consent;

/// <summary>
/// The advert mediation SDK's user-consent flag. The consent screen and the consent-form step set it; the
/// advert facade reads it before it asks for personalised adverts. Like the phone SDK, the flag is kept on the
/// device, so a launch that skips the consent screen still knows the answer given on an earlier one.
/// </summary>
public static class MediationConsent
{
    /// <summary>Where the SDK stand-in keeps the flag: -1 never set, 0 refused, 1 given.</summary>
    public const string StoreKey = "Mediation_HasUserConsent";

    /// <summary>How often the flag was set in this run (each start-up step sets it at most once).</summary>
    private static readonly RuntimeStatic<int> SetCount = new(0);

    /// <summary>The flag, or null when it was never set on this device.</summary>
    public static bool? HasUserConsent
    {
        get
        {
            var stored = Prefs.GetInt(StoreKey, -1);
            return stored < 0 ? null : stored == 1;
        }
    }

    /// <summary>How often the flag was set since the game started.</summary>
    public static int TimesSet => SetCount.Value;

    public static void SetHasUserConsent(bool consent)
    {
        Prefs.SetInt(StoreKey, consent ? 1 : 0);
        SetCount.Value++;
        Debug.Log($"Mediation user consent set to {(consent ? "true" : "false")}");
    }
}
