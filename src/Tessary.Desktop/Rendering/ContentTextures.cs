using Raylib_cs;
using Tessary.Engine;

namespace Tessary.Desktop.Rendering;

/// <summary>
/// Textures of content by key (a path under the content folder; ".png" is tried when the key has no extension),
/// loaded on first use. A key that names no readable image logs one line and draws as a plain block.
/// </summary>
internal sealed class ContentTextures(string contentFolder) : IDisposable
{
    private readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);

    public Texture2D? Get(string? key)
    {
        if (string.IsNullOrWhiteSpace(key))
        {
            return null;
        }

        if (loaded.TryGetValue(key, out var texture))
        {
            return texture.Id == 0 ? null : texture;
        }

        texture = Load(key);
        loaded[key] = texture;
        return texture.Id == 0 ? null : texture;
    }

    private Texture2D Load(string key)
    {
        var root = Path.GetFullPath(contentFolder);
        var path = Path.GetFullPath(Path.Combine(root, key));
        if (!path.StartsWith(root, StringComparison.Ordinal))
        {
            Debug.LogWarning($"Texture '{key}' lies outside the content folder; drawn as a plain block");
            return default;
        }

        if (!File.Exists(path) && string.IsNullOrEmpty(Path.GetExtension(path)))
        {
            path += ".png";
        }

        if (!File.Exists(path))
        {
            Debug.LogWarning($"Texture '{key}' not found in the content folder; drawn as a plain block");
            return default;
        }

        var texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            Debug.LogWarning($"Texture '{key}' could not be read as an image; drawn as a plain block");
            return default;
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        loaded.Clear();
    }
}
