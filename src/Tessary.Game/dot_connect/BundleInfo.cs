using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>A named group of packs, shown together on the bundle screen.</summary>
public sealed class BundleInfo
{
    /// <summary>The words key of the bundle's name ("dc.bundle.first_steps.name"; see <see cref="PackWords"/>).</summary>
    public string bundleName = "";

    /// <summary>The words key of the description shown under the bundle's name.</summary>
    public string bundleDescription = "";

    /// <summary>The list-row template the bundle screen shows each of its packs with (null until a screen sets one).</summary>
    public Template? packListItemPrefab;

    public List<PackInfo> packInfos = [];

    public string BundleName => bundleName;

    public Template? PackListItemPrefab => packListItemPrefab;

    public List<PackInfo> PackInfos => packInfos;
}
