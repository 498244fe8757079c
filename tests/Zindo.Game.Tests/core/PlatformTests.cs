/*
 * Steps PlatformController, SpawnPlatforms1 and PlatformPartController frame by frame and compares
 * positions with multiples of Frame. The hero usually waits at x 5, clear of the platforms, until
 * a test sets it on top of one by writing its position. Platforms come from one template, either
 * directly or through a spawner column, and expired copies return to a pool. Fields are therefore
 * set before the next step, and the pool tests check that nothing of an earlier life remains.
 */
using System.Text.Json;
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.core.CoreFixtures;

namespace Zindo.Game.Tests.core;

public class PlatformTests
{
    /// <summary>
    /// The time one step covers, and so also the distance a platform moves in a step at speed 1.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static Controller2D Hero(GameTestRuntime t, float x, float y, float height = 0.5f)
    {
        var hero = Body(t, x, y);
        hero.GetComponent<BoxCollider2D>()!.Size = new Vec2(0.5f, height);
        // Body has already run Start with a height of 0.5, so the rays must be spaced anew for the
        // size just set.
        hero.CalculateRaySpacing();
        hero.collisionMask = 1 << Layers.PlatformLayer;
        return hero;
    }

    /// <summary>A 1.5 x 0.3 platform centred at the origin (top at 0.15) that carries the given hero.</summary>
    private static PlatformController Platform(GameTestRuntime t, Controller2D hero, Action<PlatformController> setup)
    {
        var e = t.Runtime.Instantiate(SpawnPlatforms1.PlatformTemplate, Vec3.Zero, Quat.Identity)!;
        var platform = e.GetComponent<PlatformController>()!;
        platform.player = hero.Transform;
        setup(platform);
        return platform;
    }

    /// <summary>
    /// Assumes a platform at y 0, with its top at 0.15. A hero 0.5 high is centred at 0.15 + 0.25 =
    /// 0.4.
    /// </summary>
    private static void PutOnTop(Controller2D hero, float height = 0.5f) => hero.Transform.Position = new Vec3(0, 0.15f + height / 2, 0);

    private static float Y(Component c) => c.Transform.Position.Y;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_sinking_platform_starts_a_frame_after_landing_and_stops_a_frame_after_leaving(bool continueFallingType)
    {
        using var t = NewRuntime();
        var hero = Hero(t, 5, 0);
        var platform = Platform(t, hero, p =>
        {
            p.justGoDown = true;
            p.continueFallingType = continueFallingType;
        });
        t.Step(3);
        Assert.Equal(0f, Y(platform));

        PutOnTop(hero);
        // The landing is only noticed in this step; the platform first moves in the next one.
        t.Step();
        Assert.Equal(0f, Y(platform));
        t.Step();
        AssertNear(-Frame, Y(platform));
        AssertNear(0.4f - Frame, Y(hero));
        t.Step(3);
        AssertNear(-4 * Frame, Y(platform));
        AssertNear(0.4f - 4 * Frame, Y(hero), 1e-3f);

        hero.Transform.Position = new Vec3(5, 0, 0);
        // The same delay applies on leaving: one more frame of sinking, from -4 to -5 frames'
        // worth.
        t.Step();
        AssertNear(-5 * Frame, Y(platform));
        t.Step(3);
        // With continueFallingType the platform goes on without a rider, three more steps to -8;
        // without it, it stays at -5.
        AssertNear(continueFallingType ? -8 * Frame : -5 * Frame, Y(platform));
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(2.2f, false)]   // standing on it, but its position is more than 1 unit above the platform's
    public void Rising_platform_pushes_a_passenger_struck_by_every_ray_once(float heroHeight, bool carried)
    {
        using var t = NewRuntime();
        var hero = Hero(t, 5, 0, heroHeight);
        var platform = Platform(t, hero, p => p.speed = 1f);
        t.Step();
        // The hero's centre is 0.15 + 0.25 = 0.4 above the platform in the first case and 0.15 +
        // 1.1 = 1.25 in the second, which is over the limit of 1.
        hero.Transform.Position = new Vec3(0, Y(platform) + 0.15f + heroHeight / 2, 0);
        float before = Y(hero);
        float platformBefore = Y(platform);

        t.Step();

        AssertNear(platformBefore + Frame, Y(platform));
        // Several rays strike the same hero, but it may be listed only once, or it would be pushed
        // once for each ray.
        Assert.Equal(carried ? 1 : 0, platform.passengerMovement.Count);
        AssertNear(carried ? before + Frame : before, Y(hero));
    }

    private static (SpawnPlatforms1 spawner, Controller2D hero) Column(GameTestRuntime t, float speed, bool speedsUp = true, float ttl = 5f, float spacing = 1f)
    {
        // Hero steps the runtime, so it comes before the spawner exists; the spawner then sees its
        // first step with the fields below already set.
        var hero = Hero(t, 5, 0);
        var e = new Entity("spawner");
        var spawner = e.AddComponent<SpawnPlatforms1>();
        spawner.speed = speed;
        spawner.speedsUp = speedsUp;
        spawner.TTL = ttl;
        spawner.spacing = spacing;
        return (spawner, hero);
    }

    [Fact]
    public void Riding_a_sinking_column_speeds_it_up_and_later_platforms_start_fast()
    {
        using var t = NewRuntime();
        var (spawner, hero) = Column(t, -1f);
        t.Step();
        var first = spawner.lastAdded!;
        // The test never assigns spawner.player, so the spawner has found the hero by itself
        // during its first step.
        Assert.Same(hero.Transform, spawner.player);
        PutOnTop(hero);
        t.Step();
        Assert.True(spawner.spedUp);
        var platform = first.Entity.GetComponent<PlatformController>()!;
        Assert.True(platform.spedUp);
        float y = first.Position.Y;
        t.Step();
        // The platform sank at 1 unit a second; once sped up, it covers three frames' worth in one
        // step.
        AssertNear(y - 3 * Frame, first.Position.Y);

        // Thirty steps at 3 units a second make 1.5 units, more than the spacing of 1, so another
        // platform is due by then.
        t.Step(30);
        Assert.NotSame(first, spawner.lastAdded);
        Assert.True(spawner.lastAdded!.Entity.GetComponent<PlatformController>()!.spedUp);
    }

    [Fact]
    public void Riding_a_rising_column_never_speeds_it_up()
    {
        using var t = NewRuntime();
        var (spawner, hero) = Column(t, 1f);
        t.Step();
        var first = spawner.lastAdded!;
        t.Step();
        hero.Transform.Position = new Vec3(0, first.Position.Y + 0.4f, 0);
        float heroY = Y(hero);
        // speedsUp is on here as well, yet the rider gains exactly 10 frames' worth at speed 1.
        t.Step(10);
        Assert.False(spawner.spedUp);
        AssertNear(heroY + 10 * Frame, Y(hero), 1e-3f);
    }

    /// <summary>
    /// Counts the steps until the platform is no longer alive. The limit ends the wait for one that
    /// never expires: the result is then 61, as the counter is raised once more by the failing
    /// test.
    /// </summary>
    private static int FramesToExpiry(GameTestRuntime t, Transform platform)
    {
        int frames = 0;
        while (platform.Entity.IsAlive && frames++ < 60) t.Step();
        return frames;
    }

    [Fact]
    public void Expired_platform_is_replaced_at_once()
    {
        using var t = NewRuntime();
        // Speed 0 and a spacing of 100 rule out a new platform by distance, so only the expiry can
        // bring one.
        var (spawner, _) = Column(t, 0f, ttl: 0.25f, spacing: 100f);
        t.Step();
        var first = spawner.lastAdded!;
        int life = FramesToExpiry(t, first);
        Assert.False(first.Entity.IsAlive);
        t.Step();
        Assert.True(spawner.lastAdded!.Entity.IsAlive);
        // The expired copy comes back from the pool with a whole lifetime of its own.
        Assert.Same(first, spawner.lastAdded);
        Assert.Equal(life, FramesToExpiry(t, spawner.lastAdded));
    }

    [Fact]
    public void A_column_plays_from_the_copies_it_prewarmed_at_its_start()
    {
        using var t = NewRuntime();
        // Two-second lives, a platform every 0.75 s: three at once, and one more is prewarmed.
        var (spawner, _) = Column(t, 1.2f, speedsUp: false, ttl: 2f, spacing: 0.9f);
        t.Step();
        var seen = new HashSet<Transform>();
        // 600 frames are 10 seconds, or about 13 platforms at one every 0.75 s, enough for the
        // copies to go round several times.
        for (int frame = 0; frame < 600; frame++)
        {
            seen.Add(spawner.lastAdded!);
            t.Step();
        }
        // The last released copy is the next one out, so three take turns; none is built after the start.
        Assert.Equal(3, seen.Count);
        // The three in use and the spare one; pooled copies that are not in play are still counted
        // among the scene's entities.
        Assert.Equal(4, t.Runtime.Scenes.Active.Entities.Count(e => e.Name == "Platform"));
    }

    /// <summary>
    /// Finds the entity's dump by its index in the active scene, since platforms share one name.
    /// This relies on the dump listing entities in the scene's order.
    /// </summary>
    private static string DumpOf(GameTestRuntime t, Entity entity)
    {
        using var stream = new MemoryStream();
        StateDump.Write(t.Runtime, stream);
        using var dump = JsonDocument.Parse(stream.ToArray());
        int index = t.Runtime.Scenes.Active.Entities.ToList().IndexOf(entity);
        var entities = dump.RootElement.GetProperty("entities").EnumerateArray().ToList();
        return entities[index].GetRawText();
    }

    [Fact]
    public void A_platform_back_from_the_pool_is_in_every_field_a_fresh_copy()
    {
        using var t = NewRuntime();
        var hero = Hero(t, 5, 0);
        var spawner = new Entity("spawner").AddComponent<SpawnPlatforms1>();
        spawner.speedsUp = true;
        // The spawner is only there for the platforms to refer to; disabled, it adds none of its
        // own.
        spawner.Enabled = false;
        // Gives both later copies the same settings, so that a difference between their dumps must
        // come from the first life.
        void Configure(Entity e, float speed)
        {
            var p = e.GetComponent<PlatformController>()!;
            p.speed = speed;
            p.TTL = 5f;
            p.player = hero.Transform;
            p.spawner = spawner;
        }

        // A life that changes what can change: ridden, sped up, carrying.
        var used = t.Runtime.Templates.Spawn(SpawnPlatforms1.PlatformTemplate, Vec3.Zero, Quat.Identity)!;
        Configure(used, -1f);
        t.Step();
        PutOnTop(hero);
        t.Step(3);
        Assert.True(used.GetComponent<PlatformController>()!.spedUp);
        used.GetComponent<PlatformController>()!.DestroyMe();
        hero.Transform.Position = new Vec3(5, 0, 0);
        t.Step();

        var reused = t.Runtime.Templates.Spawn(SpawnPlatforms1.PlatformTemplate, Vec3.Zero, Quat.Identity)!;
        // Instantiate builds a new copy where Spawn takes one from the pool; the check that used
        // and reused are the same object confirms that the pool was really used.
        var fresh = t.Runtime.Templates.Instantiate(SpawnPlatforms1.PlatformTemplate, Vec3.Zero)!;
        Assert.Same(used, reused);
        Configure(reused, 0.5f);
        Configure(fresh, 0.5f);
        t.Step(2);
        Assert.Equal(DumpOf(t, fresh), DumpOf(t, reused));
        // The lifetime timer must have been started again, or the reused platform would never
        // expire.
        Assert.True(reused.GetComponent<PlatformController>()!.IsInvoking(nameof(PlatformController.DestroyMe)));
    }

    [Fact]
    public void Debris_falls_and_is_removed_below_the_level()
    {
        using var t = NewRuntime();
        var piece = new Entity("part").AddComponent<PlatformPartController>();
        piece.velocity = new Vec2(1f, 2f);
        t.Step(10);
        Assert.True(piece.Entity.IsAlive);
        // Ten steps at 1 unit a second give about 0.167 sideways.
        Assert.True(piece.Transform.Position.X > 0.1f);
        t.Step(50);
        Assert.False(piece.Entity.IsAlive);
    }

    [Fact]
    public void Carrying_a_passenger_allocates_nothing_per_frame()
    {
        using var t = NewRuntime();
        var hero = Hero(t, 5, 0);
        var platform = Platform(t, hero, p => p.speed = 0.5f);
        t.Step();
        hero.Transform.Position = new Vec3(0, Y(platform) + 0.4f, 0);
        // Long enough to have crossed into new broadphase cells once, which warms their pool.
        t.Step(150);
        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(80)));
        // A passenger must still be aboard at the end, otherwise the measurement would have
        // covered an empty platform.
        Assert.Single(platform.passengerMovement);
    }
}
