namespace Tessary.Game.Platform.AdMediation;

/// <summary>What the mediation SDK tells about one advert: its unit, format, network and revenue.</summary>
/// <param name="AdUnitIdentifier">The ad unit id the advert was loaded for.</param>
/// <param name="AdFormat">The format's name as the SDK reports it ("INTER", "REWARDED", "BANNER", ...).</param>
/// <param name="NetworkName">The network that served the impression.</param>
/// <param name="Revenue">Revenue of the impression in US dollars (0 before it was shown).</param>
/// <param name="RevenuePrecision">How exact the revenue is ("exact", "estimated", "publisher_defined", "undefined").</param>
/// <param name="CreativeIdentifier">Which creative was shown (the promoted title on the desktop network).</param>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue, string RevenuePrecision, string CreativeIdentifier);
