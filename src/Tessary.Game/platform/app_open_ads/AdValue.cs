namespace Tessary.Game.Platform.AppOpenAds;

/// <summary>What one shown app-open advert earned: its precision, the value in micros and the currency.</summary>
public sealed record AdValue(PrecisionType Precision, long Value, string CurrencyCode);
