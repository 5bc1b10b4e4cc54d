namespace Tessary.Engine;

/// <summary>A loaded scene as callers see it.</summary>
public readonly record struct Scene(string name, int buildIndex, int handle)
{
    public bool IsValid => handle > 0;

    public GameObject[] GetRootGameObjects() => [.. GameRuntime.Current.World.SceneRoots];
}
