using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>A named set of dot-end pieces: a plain configuration record that nothing reads yet.</summary>
public sealed class ShapesInfo
{
    public string shapeName = "";

    public Sprite? endUnConnected;

    public Sprite? endTop;

    public Sprite? endBottom;

    public Sprite? endLeft;

    public Sprite? endRight;
}
