namespace Tessary.Game.Platform.Consent;

/// <summary>The parameters of a consent-information update.</summary>
public sealed record ConsentRequestParameters(ConsentDebugSettings? ConsentDebugSettings, bool TagForUnderAgeOfConsent = false);
