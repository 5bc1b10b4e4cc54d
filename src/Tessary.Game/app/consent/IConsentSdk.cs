namespace Tessary.Game.App.Consent;

/// <summary>What the consent SDK knows of the player's consent.</summary>
public enum ConsentStatus
{
    Unknown = 0,
    NotRequired = 1,
    Required = 2,
    Obtained = 3,
}

/// <summary>The region a test device pretends to be in.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}

/// <summary>Debug settings of a consent request: a pretended region and the devices treated as test devices.</summary>
public sealed record ConsentDebugSettings(DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);

/// <summary>The parameters of a consent-information update.</summary>
public sealed record ConsentRequestParameters(ConsentDebugSettings? ConsentDebugSettings, bool TagForUnderAgeOfConsent = false);

/// <summary>Why a consent step failed.</summary>
public sealed record FormError(int ErrorCode, string Message);

/// <summary>The consent SDK's view of this device's consent; updated from the SDK's servers.</summary>
public interface IConsentInformation
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>Refreshes the consent information; the answer is null on success or the error.</summary>
    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);
}

/// <summary>A loaded consent form, ready to be shown once.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the answer comes when it closes: null, or the error that kept it from showing.</summary>
    void Show(Action<FormError?> onClosed);
}

/// <summary>The consent SDK: consent information, and the form that asks the player.</summary>
public interface IConsentSdk
{
    IConsentInformation ConsentInformation { get; }

    /// <summary>Loads the consent form; the answer is the form, or null with the error.</summary>
    void LoadForm(Action<IConsentForm?, FormError?> onLoaded);
}
