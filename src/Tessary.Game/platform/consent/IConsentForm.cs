namespace Tessary.Game.Platform.Consent;

/// <summary>A loaded consent form, ready to be shown once.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; the answer comes when it closes: null, or the error that kept it from showing.</summary>
    void Show(Action<FormError?> onClosed);
}
