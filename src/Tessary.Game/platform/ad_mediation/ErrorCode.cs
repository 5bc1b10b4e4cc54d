namespace Tessary.Game.Platform.AdMediation;

/// <summary>Why a load or a display failed; the facade logs the name.</summary>
public enum ErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    AdDisplayFailed = -4205,
}
