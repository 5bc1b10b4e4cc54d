/*
 * Tests 2D colliders both directly, through OverlapPoint and bounds, and through the Physics2D
 * queries that search the scene. Objects are placed with simple transforms so that the expected
 * edges can be worked out by hand. Each test needs its host before it creates objects, and the
 * queries run without stepping a frame, so colliders must be findable as soon as they are added.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Events;

public class ColliderTests
{
    /// <summary>
    /// The unscaled box reaches 0.5 from its centre, so 0.45 hits and 0.55 misses. Turned by 45
    /// degrees, its corner lies at 0.5 * 1.414 = 0.707 on the x axis, so 0.68 hits; (0.45, 0.45) is
    /// 0.636 from the centre straight towards a side, which is still only 0.5 away, so it misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0.45f, 0f, true)]
    [InlineData(0f, 1f, 1f, 0.55f, 0f, false)]
    [InlineData(0f, 3f, 1f, 1.4f, 0f, true)] // stretched along x
    [InlineData(0f, 3f, 1f, 0f, 0.6f, false)] // not along y
    [InlineData(90f, 3f, 1f, 0f, 1.4f, true)] // rotated: the long side now runs along y
    [InlineData(90f, 3f, 1f, 1.4f, 0f, false)]
    [InlineData(45f, 1f, 1f, 0.68f, 0f, true)] // the corner of a diamond
    [InlineData(45f, 1f, 1f, 0.45f, 0.45f, false)]
    [InlineData(0f, 0f, 1f, 0f, 0f, false)] // flattened to nothing
    public void A_box_collider_follows_rotation_and_scale(float degrees, float scaleX, float scaleY, float px, float py, bool inside)
    {
        using var host = TestScenes.Host();
        var go = new GameObject("Box");
        go.transform.position = new Vector3(10, -5, 0);
        go.transform.localEulerAngles = new Vector3(0, 0, degrees);
        go.transform.localScale = new Vector3(scaleX, scaleY, 1);
        var box = go.AddComponent<BoxCollider2D>();

        // The offsets are relative to the box's position, so a test that ignored the position
        // would miss every inside case.
        var point = new Vector2(10 + px, -5 + py);

        Assert.Equal(inside, box.OverlapPoint(point));
        Assert.Equal(inside ? box : null, Physics2D.OverlapPoint(point));
    }

    [Fact]
    public void Offsets_parents_and_circles_are_taken_into_account()
    {
        using var host = TestScenes.Host();
        var parent = new GameObject("Parent");
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.position = new Vector3(1, 1, 0);
        var child = GameObject.Create("Coin", parent.transform);
        var circle = child.AddComponent<CircleCollider2D>();
        circle.radius = 0.5f;
        // The parent doubles and then shifts the offset: x is 1 * 2 + 1 = 3, and the radius is 0.5
        // * 2 = 1. The points below are 0.9 and 1.1 from that centre, and the bounds take the full
        // size, 2, not the half size.
        circle.offset = new Vector2(1, 0);

        // World centre (3, 1), radius 1.
        Assert.True(circle.OverlapPoint(new Vector2(3.9f, 1)));
        Assert.False(circle.OverlapPoint(new Vector2(1.9f, 1)));
        Assert.Equal(new Bounds(new Vector3(3, 1, 0), new Vector3(2, 2, 0)), circle.bounds);
    }

    [Fact]
    public void Raycasts_find_what_is_at_a_point_or_the_nearest_along_a_ray()
    {
        using var host = TestScenes.Host();
        var near = new GameObject("Near");
        near.transform.position = new Vector3(3, 0, 0);
        near.AddComponent<BoxCollider2D>();
        var far = new GameObject("Far");
        far.transform.position = new Vector3(6, 0, 0);
        far.AddComponent<CircleCollider2D>();

        // A zero direction turns the raycast into a test of the single point.
        var atPoint = Physics2D.Raycast(new Vector2(6.2f, 0), Vector2.Zero);
        Assert.True(atPoint);
        Assert.Same(far.transform, atPoint.transform);

        // The direction has length 2, yet the distance is in world units: the near box starts at 3
        // - 0.5 = 2.5. Measured in direction lengths it would be 1.25.
        var along = Physics2D.Raycast(Vector2.Zero, new Vector2(2, 0));
        Assert.Same(near.transform, along.transform);
        Assert.Equal(2.5f, along.distance, 4);
        Assert.Equal(new Vector2(2.5f, 0), along.point);
        Assert.Equal(["Near", "Far"], Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Select(h => h.collider!.name));
        // The limit of 2 ends the ray before the first edge at 2.5.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, distance: 2));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));

        Assert.False(Physics2D.Raycast(new Vector2(float.NaN, 0), Vector2.Zero));
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Physics2D.Raycast:", StringComparison.Ordinal));
    }

    [Fact]
    public void Inactive_objects_and_disabled_colliders_are_not_found()
    {
        using var host = TestScenes.Host();
        var hidden = new GameObject("Hidden");
        hidden.AddComponent<BoxCollider2D>();
        hidden.SetActive(false);
        var off = new GameObject("Off").AddComponent<BoxCollider2D>();
        off.enabled = false;
        var on = new GameObject("On").AddComponent<BoxCollider2D>();

        // All three boxes lie at the origin, so only their active and enabled state can tell them
        // apart.
        Assert.Equal([on], Physics2D.OverlapPointAll(Vector2.Zero));
    }
}
