using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>Sweeps the gallery's radial fill round and grows its linear fill.</summary>
public sealed class GalleryFills : GameBehaviour
{
    public Image? radial;
    public Image? linear;

    protected override void Update()
    {
        if (MotionPolicy.IsReduced())
        {
            return; // the fills stand where they are
        }

        var t = Time.time / 2.5f % 1f;
        if (radial.IsAlive())
        {
            radial.fillAmount = t;
        }

        if (linear.IsAlive())
        {
            linear.fillAmount = 1 - t;
        }
    }
}
