using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// An orthographic camera. The screen is the design canvas in design units with the origin at the lower left
/// (<see cref="ScreenShape"/>); <see cref="orthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public float orthographicSize { get; set; } = 5f;

    public bool orthographic { get; set; } = true;

    public Color backgroundColor
    {
        get => backgroundPaint.Value;
        set => backgroundPaint = backgroundPaint.Overwritten(value);
    }

    /// <summary>What the background is painted with (a swatch of the look follows a change of theme).</summary>
    public Paint backgroundPaint { get; set; } = new Color(0.96f, 0.94f, 1f, 1f);

    /// <summary>The first active camera tagged "MainCamera".</summary>
    public static Camera? main => GameRuntime.CurrentOrNull?.World is { } world ? FindMain(world) : null;

    /// <summary>The first active, enabled camera tagged "MainCamera" of the world, in hierarchy order (scene objects first).</summary>
    public static Camera? FindMain(World world)
    {
        // Asked several times a frame (input, canvases, the draw list): among the cameras switched on, not a walk of
        // every object.
        Camera? first = null;
        foreach (var camera in world.Cameras)
        {
            var go = camera.gameObject;
            if (camera.IsDestroyed || !camera.isActiveAndEnabled || !go.CompareTag("MainCamera") || !ReferenceEquals(go.GetComponent<Camera>(), camera))
            {
                continue;
            }

            if (first is null || HierarchyOrder.Compare(camera, first, ancestorsFirst: true) < 0)
            {
                first = camera;
            }
        }

        return first;
    }

    protected internal override void OnEnable()
    {
        if (!gameObject.runtime.World.Cameras.Contains(this))
        {
            gameObject.runtime.World.Cameras.Add(this);
        }
    }

    protected internal override void OnDisable() => gameObject.runtime.World.Cameras.Remove(this);

    private static float ScreenW => GameRuntime.Current.Platform.screenWidth;

    private static float ScreenH => GameRuntime.Current.Platform.screenHeight;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => orthographicSize * 2f / ScreenH;

    public float aspect => ScreenW / ScreenH;

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = transform.position;
        var k = UnitsPerPixel;
        return new Vector3(c.X + ((screen.X - (ScreenW / 2)) * k), c.Y + ((screen.Y - (ScreenH / 2)) * k), screen.Z + c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = transform.position;
        var k = UnitsPerPixel;
        return new Vector3(((world.X - c.X) / k) + (ScreenW / 2), ((world.Y - c.Y) / k) + (ScreenH / 2), world.Z - c.Z);
    }
}
