namespace Tessary.Game.Platform.Consent;

/// <summary>The consent SDK's view of this device's consent; updated from the SDK's servers.</summary>
public interface IConsentInformation
{
    ConsentStatus ConsentStatus { get; }

    /// <summary>Refreshes the consent information; the answer is null on success or the error.</summary>
    void Update(ConsentRequestParameters request, Action<FormError?> onUpdated);
}
