namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>A failed app-open load or presentation: a code and the SDK's message.</summary>
public class AdError(int code, string message)
{
    public int GetCode() => code;

    public string GetMessage() => message;
}
