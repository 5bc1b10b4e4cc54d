using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Tessary.Engine;

/// <summary>A shipped text file, as loaded by key.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string name { get; } = name;

    public byte[] bytes { get; } = bytes;

    public string text => AssetLoader.DecodeText(bytes);

    public override string ToString() => text;
}
