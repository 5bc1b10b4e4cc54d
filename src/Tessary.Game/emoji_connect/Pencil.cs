/*
 * Eases a widget's scale between two sizes kept on the board controller. Start finds the
 * controller and fills in whichever of the two scales is still unset. SetScaleToDefault and
 * SetScaleToActive choose a target and raise runScale; Update then moves the transform each frame
 * and drops the flag on arrival.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.EmojiConnect;

/// <summary>A widget that eases its scale between the board's default and active pencil scales.</summary>
public class Pencil : GameBehaviour
{
    private static readonly RuntimeStatic<float> ScaleSpeedSlot = new(25f);

    public Color color = Color.white;
    public GameManagerEmojiConnect? gameManager;
    public bool runScale;
    public Vector3 targetScale;
    public Vector3 tempScale;

    /// <summary>How fast the scale eases towards its target, per second.</summary>
    public static float scaleSpeed
    {
        get => ScaleSpeedSlot.Value;
        set => ScaleSpeedSlot.Value = value;
    }

    protected override void Start()
    {
        if (!gameManager.IsAlive())
        {
            Debug.LogWarning($"Pencil '{name}': no board controller set; searching the scene");
            gameManager = FindObjectOfType<GameManagerEmojiConnect>();
        }

        if (gameManager is null)
        {
            return;
        }

        // A length under 1e-5 counts as unset. The default is settled first because the active
        // scale is derived from it.
        if (gameManager.pencilDefaultScale.LengthSquared() < 1e-10f)
        {
            gameManager.pencilDefaultScale = transform.localScale;
        }

        if (gameManager.pencilActiveScale.LengthSquared() < 1e-10f)
        {
            gameManager.pencilActiveScale = gameManager.pencilDefaultScale * 1.2f;
        }
    }

    protected override void Update()
    {
        if (!runScale)
        {
            return;
        }

        // At speed 25 and a 0.016 s frame t is 0.4, so 1.0 heading for 1.2 becomes 1.08, then
        // 1.128. The clamp keeps a long frame from overshooting; Z is not eased.
        var t = Math.Clamp(Time.smoothDeltaTime * scaleSpeed, 0f, 1f);
        tempScale = new Vector3(
            tempScale.X + ((targetScale.X - tempScale.X) * t),
            tempScale.Y + ((targetScale.Y - tempScale.Y) * t),
            tempScale.Z);
        transform.localScale = tempScale;
        if (Approximately(tempScale.X, targetScale.X) && Approximately(tempScale.Y, targetScale.Y))
        {
            runScale = false;
        }
    }

    public void SetScaleToDefault() => ScaleTo(gameManager?.pencilDefaultScale ?? Vector3.One);

    public void SetScaleToActive() => ScaleTo(gameManager?.pencilActiveScale ?? Vector3.One);

    /// <summary>Bound to the widget's click; the scale is driven by the two operations above.</summary>
    public void OnPencilClick(Pencil pencil) => _ = pencil;

    private void ScaleTo(Vector3 target)
    {
        targetScale = target;
        // Starting from the scale now shown avoids a jump when the target changes midway.
        tempScale = transform.localScale;
        runScale = true;
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
