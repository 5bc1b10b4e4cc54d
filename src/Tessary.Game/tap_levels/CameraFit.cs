using Tessary.Engine;

namespace Tessary.Game.TapLevels;

/// <summary>
/// Fits the main camera so that the boundary sprite spans exactly the screen width, and fills whatever the camera
/// shows beyond it (side strips while a banner makes the camera take in more) with the boundary's colour.
/// </summary>
public class CameraFit : GameBehaviour
{
    public SpriteRenderer? boundary;

    protected override void Start()
    {
        var camera = Camera.main;
        if (camera is null || boundary is null)
        {
            Debug.LogWarning("CameraFit: no main camera or no boundary sprite; the camera keeps its size");
            return;
        }

        var width = boundary.bounds.size.X;
        if (!(width > 0) || !float.IsFinite(width))
        {
            Debug.LogWarning($"CameraFit: the boundary sprite has no usable width ({width}); the camera keeps its size");
            return;
        }

        camera.orthographicSize = width * Screen.height / Screen.width * 0.5f;
        camera.backgroundColor = boundary.color.WithAlpha(1f);
    }
}
