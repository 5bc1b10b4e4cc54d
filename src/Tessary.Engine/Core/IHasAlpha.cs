namespace Tessary.Engine;

/// <summary>Anything with an alpha of its own (canvas groups); fades go through it.</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
