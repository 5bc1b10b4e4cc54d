namespace Tessary.Engine;

/// <summary>The loader facade the game's scripts use (the current runtime's <see cref="AssetLoader"/>).</summary>
public static class ContentAssets
{
    public static AssetHandle<T> LoadAssetAsync<T>(string key) => AssetLoader.For(GameRuntime.Current).LoadAssetAsync<T>(key);

    public static void Release(AssetHandle? handle) => AssetLoader.For(GameRuntime.Current).Release(handle);
}
