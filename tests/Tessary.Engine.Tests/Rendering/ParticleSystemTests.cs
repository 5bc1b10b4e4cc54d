/*
 * Checks ParticleSystem by stepping a headless host through simulated time and reading the
 * particle count, the particles and the playing state. MakeBurst supplies a small emitter that
 * most tests adjust before calling Play. Each test creates its host before any object. The last
 * test builds its own emitter under a canvas and follows it into the DrawList.
 */
using System.Numerics;
using Tessary.Engine;

namespace Tessary.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem MakeBurst(string name = "Confetti", bool playOnAwake = false)
    {
        // Set up while inactive, as a template would be, so play-on-awake sees the settings.
        var go = new GameObject(name);
        go.SetActive(false);
        // A position away from the origin lets a test tell particles that start at the emitter
        // from particles that start at zero.
        go.transform.position = new Vector3(1, 2, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = playOnAwake;
        ps.burstCount = 12;
        ps.startLifetime = 0.5f;
        ps.sprites = [Sprite.Emoji("🎉"), Sprite.Star()];
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_burst_emits_its_count_then_every_particle_dies_after_its_lifetime()
    {
        using var host = TestScenes.Host();
        var ps = MakeBurst();
        Assert.False(ps.isPlaying);

        ps.Play();
        Assert.True(ps.isPlaying);
        host.StepFrame();

        Assert.Equal(12, ps.particleCount);
        foreach (var p in ps.particles)
        {
            // After the first frame the particles are still exactly at the emitter and fully
            // opaque, so movement and fading start only after that.
            Assert.Equal(new Vector3(1, 2, 0), p.position);
            Assert.NotNull(p.sprite);
            Assert.Equal(Color.white, p.color);
        }

        host.StepSeconds(0.25f);
        Assert.Equal(12, ps.particleCount);
        // Half of the 0.5 second lifetime has passed, so alpha should be near 0.5; the wide range
        // leaves room for the length of a frame.
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.color.a is > 0.3f and < 0.7f));

        // The total is now 0.52 seconds, just past the lifetime. With no particles left and no
        // loop, the system stops playing by itself.
        host.StepSeconds(0.27f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_a_loop_bursts_again()
    {
        using var host = TestScenes.Host();
        var ps = MakeBurst();
        // With no starting speed, any movement comes from gravity alone.
        ps.minSpeed = ps.maxSpeed = 0;
        ps.loop = true;
        ps.duration = 0.2f;
        // The lifetime outlasts the whole test, so particles from successive bursts add up and
        // none disappear.
        ps.startLifetime = 10f;
        ps.Play();

        host.StepSeconds(0.5f);

        // Bursts at 0, 0.2 and 0.4 seconds give 3 × 12 = 36 particles.
        Assert.Equal(36, ps.particleCount);
        Assert.All(ps.particles.ToArray(), p => Assert.True(p.position.Y < 2f));
        // Stop ends emission but keeps living particles, so the count stays at 36, and isPlaying
        // remains true while isEmitting is false.
        ps.Stop();
        host.StepSeconds(0.5f);
        Assert.Equal(36, ps.particleCount);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
    }

    [Fact]
    public void Play_on_awake_starts_on_enable_and_switching_the_object_off_clears_it()
    {
        using var host = TestScenes.Host();
        var ps = MakeBurst(playOnAwake: true);
        host.StepFrame();
        Assert.Equal(12, ps.particleCount);

        ps.gameObject.SetActive(false);
        // No frame is stepped after the switch, so the particles must be cleared at once.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run gets its own host, so nothing carries over from the first to the second. The
        // positions are copied to an array before that host is disposed.
        static Vector3[] Run()
        {
            using var host = TestScenes.Host();
            var ps = MakeBurst();
            ps.Play();
            host.StepFrames(5);
            return [.. ps.particles.ToArray().Select(p => p.position)];
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Particles that all sat at one point would make the comparison above meaningless, so at
        // least two positions must differ.
        Assert.True(first.Distinct().Count() > 1);
    }

    [Fact]
    public void A_local_space_system_under_a_canvas_is_drawn_in_it_in_hierarchy_order_and_its_particles_move_with_it()
    {
        using var host = TestScenes.Host();
        var canvas = UiFactory.Canvas("Canvas", 5);
        UiFactory.Image("Under", canvas.transform, null, new Vector2(100, 100), Color.white, Vector2.Zero);
        var burstObject = GameObject.CreateUI("Burst", canvas.transform);
        burstObject.SetActive(false);
        var ps = burstObject.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSpace.Local;
        ps.playOnAwake = false;
        ps.burstCount = 4;
        // Without speed or gravity the particles stay at their local zero, so any shift in where
        // they are drawn must come from the object.
        ps.minSpeed = ps.maxSpeed = 0;
        ps.gravityModifier = 0;
        burstObject.SetActive(true);
        burstObject.rectTransform!.anchoredPosition = new Vector2(200, 50);
        // Created after Burst, so the expected drawing order places the particles between the two
        // images.
        UiFactory.Image("Over", canvas.transform, null, new Vector2(100, 100), Color.white, Vector2.Zero);
        ps.Play();
        host.StepFrame();

        var list = DrawList.For(host.Runtime);
        list.Build();
        var drawn = Enumerable.Range(0, list.Count).Select(i => list[i]).ToList();
        Assert.Equal(["Under", "Burst", "Over"], drawn.Select(static d => d.Source.gameObject.name));
        var item = drawn[1];
        Assert.Equal(DrawKind.Particles, item.Kind);
        Assert.Same(canvas, item.Canvas);
        Assert.True(item.Overlay);
        Assert.Equal(5, item.Order);
        // Positions are relative to the object in local space, so they stay zero although it sits
        // at (200, 50).
        Assert.All(ps.particles.ToArray(), static p => Assert.Equal(Vector3.Zero, p.position));
        var before = item.ToWorld(0, 0);

        burstObject.rectTransform!.anchoredPosition += new Vector2(30, 0);
        list.Build();
        // The list is rebuilt without stepping a frame: the drawn origin moves by exactly the
        // object's 30 units, while the stored particle positions stay unchanged.
        Assert.Equal(before + new Vector2(30, 0), list[1].ToWorld(0, 0));
        Assert.All(ps.particles.ToArray(), static p => Assert.Equal(Vector3.Zero, p.position));
    }
}
