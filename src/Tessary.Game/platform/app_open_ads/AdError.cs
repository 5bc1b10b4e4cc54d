namespace Tessary.Game.Platform.Ads.AppOpen;

/// <summary>A failed app-open load or presentation: a code and the SDK's message.</summary>
public class AdError(int code, string message)
{
    public int GetCode() => code;

    public string GetMessage() => message;
}
