/*
 * Moves a slider back and forth between 0 and 1 while motion is allowed.
 */
using System.Numerics;
using Tessary.Engine;
using Tessary.Game.App;
using Tessary.Game.Scenes.Ui;

namespace Tessary.Game.Scenes;

/// <summary>Fills and empties the gallery's progress bar.</summary>
public sealed class GalleryProgress : GameBehaviour
{
    public Slider? bar;

    protected override void Update()
    {
        if (bar.IsAlive() && !MotionPolicy.IsReduced())
        {
            // One cycle takes 8 seconds: at 6 s t is 1.5, so the value is 0.5 and falling.
            var t = Time.time / 4f % 2f;
            bar.value = t <= 1 ? t : 2 - t;
        }
    }
}
