namespace Tessary.Game.Platform.Consent;

/// <summary>The consent SDK: consent information, and the form that asks the player.</summary>
public interface IConsentSdk
{
    IConsentInformation ConsentInformation { get; }

    /// <summary>Loads the consent form; the answer is the form, or null with the error.</summary>
    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);
}
