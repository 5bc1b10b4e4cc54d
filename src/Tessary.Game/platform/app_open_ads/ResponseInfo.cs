namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>Which mediation adapter served an app-open advert.</summary>
public sealed class ResponseInfo(string mediationAdapterClassName, string responseId)
{
    public string GetMediationAdapterClassName() => mediationAdapterClassName;

    public string GetResponseId() => responseId;
}
