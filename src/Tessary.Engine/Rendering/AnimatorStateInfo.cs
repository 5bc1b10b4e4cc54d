namespace Tessary.Engine;

/// <summary>The playing state of an animator, as scripts and tests read it.</summary>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
{
    public bool IsName(string stateName) => name == stateName;
}
