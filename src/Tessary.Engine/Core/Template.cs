using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// A template (what a phone engine calls a prefab): a named factory that builds a fresh object tree.
/// Components built inside it get <c>Awake</c> and <c>OnEnable</c> only once the whole tree is built,
/// so the builder can set their fields first, as an editor would have.
/// </summary>
public sealed class Template(string name, Action<GameObject> build, bool ui = false)
{
    public string name { get; } = name;

    /// <summary>Whether the root is a UI object with a rectangle transform.</summary>
    public bool IsUI { get; } = ui;

    public GameObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) => Instantiate((Vector3?)position, rotation, parent);

    private GameObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var world = GameRuntime.Current.World;
        GameObject root;
        using (world.BeginConstruction())
        {
            root = IsUI ? GameObject.CreateUI(name, null) : new GameObject(name);
            build(root);
            if (parent is not null)
            {
                root.transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.transform.position = p;
            }

            if (rotation is { } r)
            {
                root.transform.rotation = r;
            }

            root.name = name + "(Clone)";
        }

        return root;
    }
}
