/*
 * Checks the particle system's emission, motion, colour fade, capacity and its tie to activation.
 * MakeSystem supplies a configured system that is not yet playing; the tests then advance it
 * either with the runtime's steps of 1/60 s after Play, or directly with Simulate. Expected counts
 * follow from rate times time, limited by the lifetime or the capacity.
 */
namespace Zindo.Engine.Tests.Particles;

public class ParticleSystemTests
{
    private static ParticleSystem MakeSystem(float rate = 60f, float lifetime = 0.5f)
    {
        var e = new Entity("trail");
        // The entity stays inactive until the settings are in place. Activation is when
        // PlayOnAwake is acted on, so on an active entity the system could start playing before
        // the flag is cleared.
        e.SetActive(false);
        e.Transform.Position = new Vec3(2f, 3f, 0f);
        var ps = e.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        e.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_at_its_rate_and_particles_die_at_their_lifetime()
    {
        using var t = new TestRuntime();
        var ps = MakeSystem(rate: 30f, lifetime: 0.5f);
        ps.Play();
        t.Step(20);
        // 20 steps are 1/3 s, and 30 per second gives 10 particles, none of them yet 0.5 s old.
        Assert.Equal(10, ps.ParticleCount);
        t.Step(60);
        // Once older than one lifetime, the system holds rate times lifetime, 30 * 0.5 = 15, as
        // births and deaths balance.
        Assert.Equal(15, ps.ParticleCount);
        ps.Stop();
        // Stop ends the emission but leaves the living particles; 30 steps are one full lifetime,
        // so the youngest is gone too.
        t.Step(30);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Particles_leave_within_the_cone_and_fall_under_gravity()
    {
        using var t = new TestRuntime();
        var ps = MakeSystem();
        // Particles leave along the system's own up axis, so a half turn sends them down, which is
        // why the angle below is measured from -UnitY.
        ps.Transform.AngleZ = 180f;
        ps.SpreadAngle = 40f;
        ps.StartSpeed = 2f;
        ps.Gravity = new Vec2(0f, -10f);
        ps.StartColor = new Rgba(1f, 0f, 0f, 1f);
        ps.EndColor = new Rgba(1f, 0f, 0f, 0f);
        ps.Simulate(0.25f);

        // 60 per second over 0.25 s makes 15, and none has reached its lifetime of 0.5 s.
        Assert.Equal(15, ps.ParticleCount);
        foreach (var p in ps.Particles)
        {
            // Taking away the speed gained from gravity during the particle's age gives back its
            // launch velocity. SpreadAngle is the full width of the cone, so 40 degrees allows 20
            // to either side, with a little room for rounding.
            float launchAngle = Mathf.Angle(-Vec2.UnitY, p.Velocity - ps.Gravity * p.Age);
            Assert.InRange(launchAngle, 0f, 20.01f);
            Assert.True(p.Position.Y < 3f);
            // The alpha falls in a straight line from 1 to 0 over the lifetime; at age 0.1 of 0.5
            // it is 0.8.
            Assert.Equal(1f - p.Age / p.Lifetime, p.Color.A, 4);
        }
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Capacity_bounds_the_live_particles()
    {
        using var t = new TestRuntime();
        var ps = MakeSystem(rate: 1000f, lifetime: 10f);
        ps.Capacity = 8;
        ps.Simulate(1f);
        // The rate asks for 1000 particles and none dies within 10 s, so the capacity alone sets
        // this count.
        Assert.Equal(8, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_and_reactivating_plays_on_awake()
    {
        using var t = new TestRuntime();
        var ps = MakeSystem();
        // Set after the entity was activated, so it starts nothing by itself and Play is still
        // needed; it matters at the reactivation below.
        ps.PlayOnAwake = true;
        ps.Play();
        t.Step(10);
        ps.Entity.SetActive(false);
        // Deactivation clears the particles within the call, with no step in between.
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.Entity.SetActive(true);
        Assert.True(ps.IsPlaying);
    }
}
