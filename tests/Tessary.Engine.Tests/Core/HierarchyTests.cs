/*
 * Checks the object tree: searches by tag, path and component, moving objects between parents,
 * which scene an object belongs to, and the layout of UI rectangles. Each test builds a small tree
 * in a headless host and compares positions, order or survival with values worked out by hand.
 * Order in the tree matters in many of them, because queries answer in hierarchy order and not in
 * order of creation.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Core;

public class HierarchyTests
{
    [Fact]
    public void Queries_see_active_objects_in_hierarchy_order()
    {
        using var host = TestScenes.Host();
        var a = new GameObject("A") { tag = "T" };
        var b = GameObject.Create("B", a.transform);
        b.tag = "T";
        var hidden = new GameObject("Hidden") { tag = "T" };
        hidden.SetActive(false);
        var c = new GameObject("C") { tag = "T" };

        // The walk goes depth first, so B comes right after its parent A and before the root C.
        // The inactive object is left out.
        Assert.Equal([a, b, c], GameObject.FindGameObjectsWithTag("T"));
        Assert.Same(a, GameObject.FindWithTag("T"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Same(b, GameObject.Find("A/B"));

        b.transform.SetParent(c.transform);
        // B was created before C but is now its child, so it comes after C.
        Assert.Equal([a, c, b], GameObject.FindGameObjectsWithTag("T"));
    }

    /// <summary>
    /// A leading slash demands a root object, so "/B" fails while the bare name "B" is found at any
    /// depth. An empty segment, as in "A/" or "A//B", matches nothing.
    /// </summary>
    [Theory]
    [InlineData("/A", "A")]
    [InlineData("/A/B", "B")]
    [InlineData("A/B", "B")]
    [InlineData("B", "B")]
    [InlineData("/B", null)]
    [InlineData("A/", null)]
    [InlineData("A//B", null)]
    [InlineData("/", null)]
    public void Finds_by_path_start_at_a_root_and_odd_paths_find_nothing(string path, string? expected)
    {
        using var host = TestScenes.Host();
        var a = new GameObject("A");
        GameObject.Create("B", a.transform);

        Assert.Equal(expected, GameObject.Find(path)?.name);
    }

    [Fact]
    public void Component_queries_follow_hierarchy_order()
    {
        using var host = TestScenes.Host();
        var first = new GameObject("First").AddComponent<Marker>();
        var second = new GameObject("Second").AddComponent<Marker>();
        // Roots count as siblings of one another, so this puts First behind Second.
        first.transform.SetAsLastSibling();
        Assert.Same(second, EngineObject.FindObjectOfType<Marker>());
        Assert.Equal([second, first], EngineObject.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_unless_asked_not_to()
    {
        using var host = TestScenes.Host();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 5, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new GameObject("C");
        child.transform.position = new Vector3(4, 3, 0);

        child.transform.SetParent(parent.transform);
        Assert.Equal(new Vector3(4, 3, 0), child.transform.position);
        // The offset from the parent is divided by its scale: (4 - 10) / 2 = -3 and (3 - 5) / 2 =
        // -1.
        Assert.Equal(new Vector3(-3, -1, 0), child.transform.localPosition);

        var other = new GameObject("O");
        other.transform.SetParent(parent.transform, worldPositionStays: false);
        // The local position (0, 0, 0) is kept instead, so the object jumps to where its parent
        // stands.
        Assert.Equal(new Vector3(10, 5, 0), other.transform.position);
    }

    [Fact]
    public void Rotation_is_applied_to_child_positions()
    {
        using var host = TestScenes.Host();
        var parent = new GameObject("P");
        // A quarter turn about Z takes the child's local (1, 0, 0) to (0, 1, 0) in the world. The
        // comparisons below allow for rounding in the rotation.
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        var child = GameObject.Create("C", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        var p = child.transform.position;
        Assert.Equal(0, p.X, 4);
        Assert.Equal(1, p.Y, 4);
        Assert.Equal(new Vector3(1, 0, 0), parent.transform.InverseTransformPoint(p), new Vector3Comparer());
    }

    [Fact]
    public void Sibling_index_moves_a_child()
    {
        using var host = TestScenes.Host();
        var parent = new GameObject("P");
        var a = GameObject.Create("a", parent.transform);
        var b = GameObject.Create("b", parent.transform);
        var c = GameObject.Create("c", parent.transform);
        c.transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], parent.transform.Children.Select(t => t.gameObject.name));
        // Putting c at the front pushes b from index 1 to 2.
        Assert.Equal(2, b.transform.GetSiblingIndex());
        _ = a;
    }

    [Fact]
    public void Objects_marked_to_survive_outlive_a_scene_load()
    {
        // The first builder makes the scene the host starts in, the second the one that
        // LoadScene(1) brings up.
        using var host = TestScenes.Host(() => new GameObject("Level"), () => new GameObject("Next"));
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var level = host.Require("Level");

        SceneManager.LoadScene(1);
        host.StepFrame();

        Assert.False(level.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(host.Find("Next"));
        // The kept object is listed after the roots of the new scene, although it is the older
        // one.
        Assert.Equal(["Next", "Keeper"], host.World.Roots.Select(r => r.name));
    }

    /// <summary>
    /// Both directions are tried: a branch built in the level and moved under the keeper must live
    /// on, and one built under the keeper and moved into the level must go with the level.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_detached_grandchild_stays_in_the_scene_its_tree_was_moved_into(bool intoKeeper, bool survives)
    {
        using var host = TestScenes.Host(() => new GameObject("Level"), () => new GameObject("Next"));
        var keeper = new GameObject("Keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var level = host.Require("Level");

        // A two-level tree built in one scene and moved as a whole under a root of the other.
        var branch = intoKeeper ? new GameObject("Branch") : GameObject.Create("Branch", keeper.transform);
        var leaf = GameObject.Create("Leaf", branch.transform);
        branch.transform.SetParent(intoKeeper ? keeper.transform : level.transform);
        // Detached, the leaf is a root and no parent can decide its fate. It survives only if the
        // earlier move also changed the scene of the grandchild, not just that of the branch.
        leaf.transform.SetParent(null);

        SceneManager.LoadScene(1);
        host.StepFrame();

        Assert.Equal(survives, leaf.IsAlive());
    }

    [Fact]
    public void Rect_layout_follows_anchors_pivot_and_parent_size()
    {
        using var host = TestScenes.Host();
        // Placed by its centre at (540, 960), a canvas of 1080 by 1920 covers x from 0 to 1080 and
        // y from 0 to 1920.
        var canvas = GameObject.CreateUI("Canvas", null).rectTransform!;
        canvas.sizeDelta = new Vector2(1080, 1920);
        canvas.anchoredPosition = new Vector2(540, 960);
        var bar = GameObject.CreateUI("TopBar", canvas).rectTransform!;
        bar.anchorMin = new Vector2(0, 1);
        bar.anchorMax = new Vector2(1, 1);
        bar.pivot = new Vector2(0.5f, 1);
        bar.sizeDelta = new Vector2(-40, 200);
        bar.anchoredPosition = new Vector2(0, -20);

        // The anchors stretch the bar along the top edge, so its width is 1080 - 40 = 1040,
        // starting at x = 20. Its pivot is its top edge, at 1920 - 20 = 1900, and the height of
        // 200 puts the bottom at 1700.
        Assert.Equal(new Rect(20, 1700, 1040, 200), bar.WorldRect);
        bar.position = new Vector3(540, 1000, 0);
        // Setting the world position moves the pivot, and the anchored position follows from the
        // anchor at (540, 1920): 1000 - 1920 = -920.
        Assert.Equal(new Vector2(0, -920), bar.anchoredPosition);
    }

    /// <summary>
    /// Has no behaviour; it only gives the component queries a type that nothing else uses.
    /// </summary>
    private sealed class Marker : GameBehaviour
    {
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that are nearly equal must have equal hashes, and with a tolerance only a
        /// constant can promise that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
