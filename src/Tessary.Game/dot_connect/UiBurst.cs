using System.Numerics;
using Tessary.Engine;

namespace Tessary.Game.DotConnect;

/// <summary>
/// A burst of confetti drawn in the UI, above the board: a fixed set of emoji images (made once, reused by
/// every burst) thrown out from the object's place in a cone, falling under gravity and fading out.
/// </summary>
public class UiBurst : GameBehaviour
{
    public Sprite[] sprites = [];
    public int count = 18;
    public float lifetime = 1.4f;
    public float minSpeed = 900f;
    public float maxSpeed = 1700f;

    /// <summary>Direction of the cone's axis in degrees (0 = right, 90 = up).</summary>
    public float emitAngle = 90f;

    public float spreadAngle = 50f;
    public float gravity = 2600f;
    public float size = 70f;

    private readonly List<(RectTransform Rect, Image Image, Vector2 Velocity, float Spin)> bits = [];
    private float age = -1;

    /// <summary>Whether a burst is in the air.</summary>
    public bool IsPlaying => age >= 0;

    /// <summary>Bursts played so far.</summary>
    public int Plays { get; private set; }

    public void Play()
    {
        EnsureBits();
        age = 0;
        Plays++;
        for (var i = 0; i < bits.Count; i++)
        {
            var angle = (emitAngle + GameRandom.Range(-spreadAngle, spreadAngle)) * MathF.PI / 180f;
            var speed = GameRandom.Range(minSpeed, maxSpeed);
            var (rect, image, _, _) = bits[i];
            rect.anchoredPosition = Vector2.Zero;
            rect.localScale = Vector3.One;
            rect.localEulerAngles = Vector3.Zero;
            image.color = Color.white;
            rect.gameObject.SetActive(true);
            bits[i] = (rect, image, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, GameRandom.Range(-360f, 360f));
        }
    }

    protected override void Update()
    {
        if (age < 0)
        {
            return;
        }

        var dt = Time.deltaTime;
        age += dt;
        var t = Math.Clamp(age / lifetime, 0, 1);
        for (var i = 0; i < bits.Count; i++)
        {
            var (rect, image, velocity, spin) = bits[i];
            velocity.Y -= gravity * dt;
            rect.anchoredPosition += velocity * dt;
            rect.localEulerAngles += new Vector3(0, 0, spin * dt);
            image.color = Color.white.WithAlpha(1 - (t * t));
            bits[i] = (rect, image, velocity, spin);
        }

        if (t >= 1)
        {
            age = -1;
            foreach (var bit in bits)
            {
                bit.Rect.gameObject.SetActive(false);
            }
        }
    }

    private void EnsureBits()
    {
        if (bits.Count > 0 || sprites.Length == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var rect = GameObject.CreateUI($"Bit{i}", transform).rectTransform!;
            rect.sizeDelta = new Vector2(size, size);
            var image = rect.gameObject.AddComponent<Image>();
            image.sprite = sprites[i % sprites.Length];
            image.preserveAspect = true;
            image.raycastTarget = false;
            rect.gameObject.SetActive(false);
            bits.Add((rect, image, Vector2.Zero, 0));
        }
    }
}
