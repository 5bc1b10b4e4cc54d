/*
 * Covers the two ways Instantiate makes an object: running a Template's builder, and cloning a
 * live tree. Both tests use Holder, whose fields show when Awake ran and where copied references
 * point. Each test opens its own host first, because the objects are created inside that runtime.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Core;

public class TemplateTests
{
    [Fact]
    public void Template_builds_a_fresh_copy_under_a_parent_at_a_position_and_awakes_after_building()
    {
        using var host = TestScenes.Host();
        var template = new Template("Star", root =>
        {
            // Value is assigned after AddComponent returns, so SeenInAwake can be 7 only if Awake
            // is held back until the builder has finished. An Awake run inside AddComponent would
            // record 0.
            root.AddComponent<Holder>().Value = 7;
            GameObject.Create("Glow", root.transform);
        });
        var parent = new GameObject("Spawner");

        var a = EngineObject.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity, parent.transform);
        var b = EngineObject.Instantiate(template, new Vector3(3, 4, 0), Quaternion.Identity, parent.transform);

        Assert.NotSame(a, b);
        Assert.Equal("Star(Clone)", a.name);
        Assert.Equal(new Vector3(1, 2, 0), a.transform.position);
        Assert.Same(parent.transform, a.transform.parent);
        Assert.Equal(7, a.GetComponent<Holder>()!.SeenInAwake);
        Assert.NotNull(a.transform.Find("Glow"));
    }

    [Fact]
    public void Cloning_a_live_object_copies_fields_and_remaps_references_inside_the_tree()
    {
        using var host = TestScenes.Host();
        var outside = new GameObject("Outside");
        var original = new GameObject("Original");
        var inner = GameObject.Create("Inner", original.transform);
        var holder = original.AddComponent<Holder>();
        holder.Value = 3;
        holder.Own = inner.transform;
        holder.External = outside;
        holder.Items.Add(inner.transform);

        var copy = EngineObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var copied = copy.GetComponent<Holder>()!;

        Assert.Equal(3, copied.Value);
        // A reference into the cloned tree must lead to the copy's own Inner, while Outside, which
        // is not part of the tree, stays shared.
        Assert.Same(copy.transform.Find("Inner"), copied.Own);
        Assert.Same(outside, copied.External);
        // The list itself must be a new one, or adding to the copy's Items would also change the
        // original's.
        Assert.NotSame(holder.Items, copied.Items);
        Assert.Same(copied.Own, copied.Items[0]);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
    }

    private sealed class Holder : GameBehaviour
    {
        public int Value;
        /// <summary>
        /// Starts at -1, which differs from the default Value of 0, so an Awake that did not run
        /// can be told from one that saw an unset Value.
        /// </summary>
        public int SeenInAwake = -1;
        public Transform? Own;
        public GameObject? External;
        public List<Transform> Items = [];

        protected internal override void Awake() => SeenInAwake = Value;
    }
}
