namespace Tessary.Engine;

/// <summary>A reference to a content asset by key, as set on a scene object.</summary>
public sealed class AssetReference(string key)
{
    public string RuntimeKey { get; } = key;

    public bool RuntimeKeyIsValid() => AssetLoader.TryResolve(".", RuntimeKey, out _, out _);

    public AssetHandle<T> LoadAssetAsync<T>() => ContentAssets.LoadAssetAsync<T>(RuntimeKey);

    public override string ToString() => $"AssetReference({AssetLoader.Describe(RuntimeKey)})";
}
