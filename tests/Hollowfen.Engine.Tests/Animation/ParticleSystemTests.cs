/*
 * Checks particle emission, motion, lifetime, stopping and drawing. System builds a seeded
 * ParticleSystem on its own object, and OneParticle gives it settings whose results can be worked
 * out by hand. Most tests call Play and then Advance with chosen steps; a particle is born at age
 * 0 in the step that emits it and ages from the next one. That is why several tests take a tiny
 * step before the one they measure. The last test leaves the stepping to the host's frames and
 * looks at what is drawn.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Animation.Particles;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Animation;

public sealed class ParticleSystemTests
{
    private static ParticleSystem System(ParticleEmitterSettings settings, Transform? parent = null, string name = "fx")
    {
        var system = new GameObject(name, parent).AddComponent(new ParticleSystem { Settings = settings });
        // A fixed seed makes any random choice come out the same in every run.
        system.Seed(7);
        return system;
    }

    /// <summary>
    /// One particle is born at time 0 and flies right at 10 units a second while gravity pulls it
    /// down. Its size and opacity both fall in a straight line to 0 over its life, so at a quarter
    /// of its life each stands at three quarters.
    /// </summary>
    private static ParticleEmitterSettings OneParticle(float lifetime = 2f) => new()
    {
        Duration = 1f,
        Bursts = [new ParticleBurst(0f, 1)],
        Lifetime = FloatRange.Of(lifetime),
        Speed = FloatRange.Of(10f),
        Direction = 0f,
        Gravity = new Vector2(0, -10f),
        StartSize = FloatRange.Of(4f),
        StartColors = [new Color(1, 0.5f, 0.5f)],
        ColorOverLife = [new ColorKey(0f, Color.White), new ColorKey(1f, Color.White.WithAlpha(0f))],
        SizeOverLife = [new CurveKey(0f, 1f), new CurveKey(1f, 0f)],
    };

    [Fact]
    public void A_particle_falls_under_gravity_and_takes_its_colour_and_size_from_its_point_of_life()
    {
        using var host = new HeadlessHost();
        var fx = System(OneParticle());
        fx.Play();
        fx.Advance(0.01f);
        var born = Assert.Single(fx.Particles.ToArray());
        Assert.Equal(0f, born.Age);
        Assert.Equal(new Vector2(10, 0), born.Velocity);
        Assert.Equal(4f, born.Size, 4);

        // Half a second of a 2-second life is a quarter: the size is 4 × 0.75 = 3 and the alpha
        // 0.75.
        fx.Advance(0.5f);
        var p = Assert.Single(fx.Particles.ToArray());
        Assert.Equal(0.25f, p.NormalizedAge, 4);
        Assert.Equal(10f, p.Velocity.X, 4);
        Assert.Equal(-5f, p.Velocity.Y, 4);
        // Velocity changes before the position does, so the whole step uses the new speed: -5 ×
        // 0.5 = -2.5. The exact curve would give -1.25, so the result depends on the step size.
        Assert.Equal(new Vector2(5f, -2.5f), p.Position);
        Assert.Equal(3f, p.Size, 4);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.75f), p.Color);
    }

    /// <summary>
    /// The lifetime itself is already too old: at 1.99 the particle lives, at exactly 2.0 it is
    /// gone.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 1)]
    [InlineData(2.0f, 0)]
    [InlineData(5.0f, 0)]
    public void A_particle_is_gone_once_its_age_reaches_its_lifetime(float age, int alive)
    {
        using var host = new HeadlessHost();
        var fx = System(OneParticle(lifetime: 2f));
        fx.Play();
        fx.Advance(0.001f);
        fx.Advance(age);
        Assert.Equal(alive, fx.ParticleCount);
    }

    [Fact]
    public void Stopping_lets_the_born_particles_finish_and_clearing_removes_them_at_once()
    {
        using var host = new HeadlessHost();
        // Ten a second for half a second gives five particles. The system loops, so only Stop ends
        // the emission.
        var fx = System(OneParticle() with { Looping = true, Bursts = [], RateOverTime = 10f });
        fx.Play();
        fx.Advance(0.5f);
        Assert.Equal(5, fx.ParticleCount);

        fx.Stop();
        fx.Advance(0.5f);
        Assert.Equal(5, fx.ParticleCount);
        Assert.True(fx.IsAlive);
        // This makes 2.5 seconds since Stop, longer than the 2-second lifetime of the youngest
        // particle.
        fx.Advance(2f);
        Assert.False(fx.IsAlive);

        fx.Play();
        fx.Advance(0.5f);
        // Clear takes away the particles but does not stop the system, unlike Stop, which does the
        // reverse.
        fx.Clear();
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(fx.IsEmitting);
    }

    /// <summary>
    /// A cycle bears 1 particle at its start and 2 at 0.5. Without looping, 1.5 seconds still give
    /// 3 and the emission has ended; with looping, 1.6 seconds pass the second cycle's later burst
    /// and give 6. The lifetime of 100 keeps every particle alive, so the count equals the births.
    /// </summary>
    [Theory]
    [InlineData(false, 0.3f, 1, true)]
    [InlineData(false, 0.6f, 3, true)]
    [InlineData(false, 1.5f, 3, false)]
    [InlineData(true, 1.6f, 6, true)]
    public void Bursts_fire_once_a_cycle_and_a_cycle_that_does_not_loop_ends_the_emission(bool looping, float elapsed, int born, bool emitting)
    {
        using var host = new HeadlessHost();
        var fx = System(new ParticleEmitterSettings
        {
            Duration = 1f,
            Looping = looping,
            Bursts = [new ParticleBurst(0f, 1), new ParticleBurst(0.5f, 2)],
            Lifetime = FloatRange.Of(100f),
        });
        fx.Play();
        // The small margin keeps rounding in the summed float from adding one step too many.
        for (var t = 0f; t < elapsed - 1e-4f; t += 0.1f)
        {
            fx.Advance(0.1f);
        }

        Assert.Equal(born, fx.ParticleCount);
        Assert.Equal(emitting, fx.IsEmitting);
    }

    [Fact]
    public void Emission_beyond_the_most_particles_alive_is_dropped()
    {
        using var host = new HeadlessHost();
        var fx = System(new ParticleEmitterSettings { MaxParticles = 8, Bursts = [new ParticleBurst(0f, 20)], Lifetime = FloatRange.Of(1f) });
        fx.Play();
        fx.Advance(0.1f);
        Assert.Equal(8, fx.ParticleCount);
    }

    [Fact]
    public void Play_and_clear_reach_the_systems_below_unless_told_not_to()
    {
        using var host = new HeadlessHost();
        var parent = System(OneParticle());
        var child = System(OneParticle(), parent.Transform, "child");
        var grandchild = System(OneParticle(), child.Transform, "grandchild");
        parent.Play(withChildren: true);
        Assert.True(child.IsEmitting && grandchild.IsEmitting);

        // Each system is advanced by itself so that all three hold one particle before the
        // clearing starts.
        foreach (var fx in new[] { parent, child, grandchild })
        {
            fx.Advance(0.1f);
        }

        // Only the parent's own particle goes. The second call starts from the same parent and
        // must reach the grandchild as well.
        parent.Clear(withChildren: false);
        Assert.Equal((0, 1, 1), (parent.ParticleCount, child.ParticleCount, grandchild.ParticleCount));
        parent.Clear(withChildren: true);
        Assert.Equal((0, 0), (child.ParticleCount, grandchild.ParticleCount));
    }

    [Fact]
    public void A_playing_system_moves_on_with_the_frames_and_draws_inside_its_canvas_between_its_neighbours()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("canvas");
        canvas.AddComponent(new Canvas());
        void Panel(string name)
        {
            var go = new GameObject(name, canvas.Transform);
            go.AddComponent<RectTransform>().Stretch();
            go.AddComponent(new Image());
        }

        Panel("under");
        var fxObject = new GameObject("confetti", canvas.Transform);
        fxObject.AddComponent<RectTransform>().Set(new Vector2(10, 10));
        // Without gravity the particle moves only sideways, which leaves its drawn X easy to work
        // out.
        var fx = fxObject.AddComponent(new ParticleSystem { Settings = OneParticle() with { Gravity = Vector2.Zero } });
        fxObject.AddComponent<ParticleGraphic>();
        Panel("over");

        fx.Play();
        // The first frame bears the particle and the other thirty age it, at 60 frames a second,
        // to 0.5.
        host.Step(31);

        // The drawing order follows the order in which the children were added to the canvas.
        Assert.Equal(["under", "confetti", "over"], host.Drawn.Select(d => d.Name));
        var particle = Assert.Single(fx.Particles.ToArray());
        Assert.Equal(0.5f, particle.Age, 2);

        // The particle flies right from the middle of the 720-wide canvas at 10 units a second.
        Assert.Equal(360f + 5f, host.Drawn[1].Bounds.X, 0);
    }
}
