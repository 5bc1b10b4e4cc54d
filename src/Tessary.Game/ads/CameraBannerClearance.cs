using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.Ads;

/// <summary>
/// Keeps the world picture clear of a bottom banner: while one shows, the camera takes in a little more so that
/// what filled the screen below <see cref="keepClearTop"/> fills the part between that line and the banner, the
/// line staying where it was; so nothing under the line moves up behind what the screen draws above it. Whatever
/// fits the camera later (a new level) is taken as the new fit.
/// </summary>
public sealed class CameraBannerClearance : GameBehaviour
{
    /// <summary>Screen pixels from the top that the screen's own bar and panels cover (0: the screen's top edge).</summary>
    public float keepClearTop;

    private float fitSize;
    private float fitY;
    private float setSize = float.NaN;
    private float setY = float.NaN;
    private float appliedInset;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        if (camera.orthographicSize != setSize)
        {
            // Fitted anew by someone else (or the first frame): that fit is the one to keep clear. A fit that set
            // only the size leaves the place this component moved the camera to, which is not the fit's own.
            fitSize = camera.orthographicSize;
            if (transform.position.Y != setY)
            {
                fitY = transform.position.Y;
            }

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
        var top = Math.Clamp(keepClearTop, 0, (height - inset) * 0.5f);

        // The world line at `top` pixels under the screen's top stays there; the fitted bottom edge comes to rest
        // on the banner's top.
        var line = fitY + fitSize - (2 * fitSize * top / height);
        var size = fitSize * (height - top) / (height - inset - top);
        var p = transform.position;
        setY = line + (2 * size * top / height) - size;
        transform.position = new Vector3(p.X, setY, p.Z);
        camera.orthographicSize = size;
        setSize = size;
    }
}
