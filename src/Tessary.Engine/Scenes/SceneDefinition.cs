namespace Tessary.Engine;

/// <summary>One entry of the build list: a fixed index, a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action Build);
