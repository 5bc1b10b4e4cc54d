using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Keeps the world picture clear of a bottom banner: while one shows, the camera takes in a little more so that
/// what filled the whole screen fills the part above the banner, with its top edge where it was. Whatever fits
/// the camera later (a new level) is taken as the new fit.
/// </summary>
public sealed class CameraBannerClearance : GameBehaviour
{
    private float fitSize;
    private float fitY;
    private float setSize = float.NaN;
    private float appliedInset;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        if (camera.orthographicSize != setSize)
        {
            // Fitted anew by someone else (or the first frame): that fit is the one to keep clear.
            fitSize = camera.orthographicSize;
            fitY = transform.position.Y;
            appliedInset = 0;
            setSize = fitSize;
        }

        var inset = AdController.instance?.BannerInsets.Bottom ?? 0;
        var height = GameRuntime.Current.Platform.screenHeight;
        inset = Math.Clamp(inset, 0, height * 0.5f);
        if (inset == appliedInset)
        {
            return;
        }

        appliedInset = inset;
        var size = fitSize * height / (height - inset);
        var p = transform.position;
        transform.position = new Vector3(p.X, fitY + fitSize - size, p.Z);
        camera.orthographicSize = size;
        setSize = size;
    }
}
