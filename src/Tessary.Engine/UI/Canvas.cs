using System.Numerics;

namespace Tessary.Engine;

/// <summary>
/// The root of a UI tree. A root canvas in overlay mode is the screen: its rectangle is the design canvas
/// (<see cref="ScreenShape"/>, 1080 x 1920 in a 9:16 window) with the pivot at its centre, so its world space is screen pixels. In camera
/// mode the same rectangle is scaled by the camera's world units per pixel and centred on the camera, so
/// UI objects have world positions in world units. The placement is kept up to date every frame.
/// A nested canvas belongs to its root canvas unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    private RenderMode mode = RenderMode.ScreenSpaceOverlay;
    private Camera? camera;
    private float distance = 100f;

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            mode = value;
            Replace();
        }
    }

    /// <summary>Camera of a camera or world-space canvas; null falls back to the main camera.</summary>
    public Camera? worldCamera
    {
        get => camera;
        set
        {
            camera = value;
            Replace();
        }
    }

    /// <summary>Distance in front of the camera of a camera canvas.</summary>
    public float planeDistance
    {
        get => distance;
        set
        {
            distance = float.IsFinite(value) ? value : 100f;
            Replace();
        }
    }

    /// <summary>Higher orders draw on top (and take the pointer first).</summary>
    public int sortingOrder { get; set; }

    public string sortingLayerName { get; set; } = "Default";

    /// <summary>A nested canvas with its own sorting order.</summary>
    public bool overrideSorting { get; set; }

    public bool pixelPerfect { get; set; }

    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    public new RectTransform rectTransform => UiSupport.Rect(gameObject);

    public bool isRootCanvas => Owner is not null && UiSupport.NearestCanvas(transform.parent?.gameObject) is null;

    /// <summary>The topmost canvas of this tree.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var c = UiSupport.NearestCanvas(transform.parent?.gameObject); c is not null; c = UiSupport.NearestCanvas(c.transform.parent?.gameObject))
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>The camera that shows this canvas's tree; null when it is drawn as an overlay.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = rootCanvas;
            return root.mode == RenderMode.ScreenSpaceOverlay ? null : (root.camera.IsAlive() && root.camera.enabled ? root.camera : Camera.main);
        }
    }

    /// <summary>Whether this canvas's tree is drawn as an overlay (an overlay canvas, or a camera canvas without any camera).</summary>
    public bool DrawsAsOverlay
    {
        get
        {
            var root = rootCanvas;
            return root.mode == RenderMode.ScreenSpaceOverlay || (root.mode == RenderMode.ScreenSpaceCamera && root.EventCamera is null);
        }
    }

    /// <summary>Lays out and places every canvas now instead of at the end of the frame.</summary>
    public static void ForceUpdateCanvases()
    {
        if (GameRuntime.CurrentOrNull is { } rt)
        {
            UiSystem.For(rt).Refresh();
        }
    }

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        UiSupport.EnsureRect(go);
    }

    protected internal override void OnEnable()
    {
        UiSystem.For(gameObject.runtime).Enabled(this);
        Place();
    }

    protected internal override void OnDisable() => UiSystem.For(gameObject.runtime).Disabled(this);

    private void Replace()
    {
        if (Owner is not null && isActiveAndEnabled)
        {
            Place();
        }
    }

    /// <summary>Puts a root canvas where its render mode says.</summary>
    internal void Place()
    {
        if (!isRootCanvas || mode == RenderMode.WorldSpace)
        {
            return;
        }

        var rt = rectTransform;
        var platform = gameObject.runtime.Platform;
        var size = new Vector2(platform.screenWidth, platform.screenHeight);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        var cam = mode == RenderMode.ScreenSpaceCamera ? EventCamera : null;
        Vector3 position;
        float scale;
        float rotation;
        if (cam is null)
        {
            position = new Vector3(size / 2, 0);
            scale = 1f;
            rotation = 0f;
        }
        else
        {
            var ct = cam.transform;
            position = ct.position + new Vector3(0, 0, distance);
            scale = cam.UnitsPerPixel;
            rotation = ct.eulerAngles.Z;
        }

        var parentScale = rt.parent?.lossyScale ?? Vector3.One;
        var target = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), 1f);
        if (rt.localScale != target)
        {
            rt.localScale = target;
        }

        if (rt.eulerAngles.Z != rotation)
        {
            rt.eulerAngles = new Vector3(0, 0, rotation);
        }

        if (rt.position != position)
        {
            rt.position = position;
        }
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
