using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.HazardFixtures;

namespace Zindo.Game.Tests.enemies;

public class HazardSteadyFrameTests
{
    private const int Rockets = 6;
    private const int Lasers = 6;

    /// <summary>
    /// Fire chains turning, lava bubbles leaping, a fountain throwing circles, rockets and lasers flying out
    /// their lives and launched again, and a bomb set every second that leaves its explosion: the hero
    /// stands clear of them all.
    /// </summary>
    [Fact]
    public void Frames_full_of_projectiles_chains_and_explosions_allocate_nothing_once_warm()
    {
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            for (int i = 0; i < 6; i++)
            {
                var chain = w.Place<FireChainController>(ProjectileTemplates.FireChainPath, 2f + 4f * i, 8f);
                chain.chainSize = OnOffBlock.FirstChainSize;
                chain.speed = OnOffBlock.FirstChainSpeed;
                w.Place<FireBall>(ProjectileTemplates.LavaBubblePath, 3f + 4f * i, 0.5f);
            }
            w.Place<SpawnOrangeCircles>(HazardTemplates.FountainPath, 20f, 1f).spawnT = 0.3f;
        });
        var rockets = new RocketController?[Rockets];
        var lasers = new LaserController?[Lasers];
        int frame = 0;
        void Play(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                Launch(world, rockets, lasers, frame);
                world.Step();
            }
        }

        // Past the first lives of every rocket, laser and explosion, so each one now comes from its pool.
        Play(Frames(16f));
        long allocated = Allocations.OfQuietest(() => Play(300));

        Assert.Equal(0, allocated);
        Assert.False(world.Player.isDead);
        Assert.InRange(world.Alive<ExplosionController>().Count, 4, 6);
        Assert.InRange(world.Alive<OrangeCircleController>().Count, 4, 12);
    }

    /// <summary>Launches again whatever has flown out its life, one a frame; sets a bomb every second.</summary>
    private static void Launch(HeroWorld world, RocketController?[] rockets, LaserController?[] lasers, int frame)
    {
        int slot = frame % Rockets;
        if (rockets[slot] is not { IsAlive: true })
        {
            rockets[slot] = world.Spawn<RocketController>(ProjectileTemplates.RocketPath, 0f, 4f + slot);
            rockets[slot]!.velocity = new Vec2(2f, 0f);
        }
        if (lasers[slot] is not { IsAlive: true }) lasers[slot] = world.Spawn<LaserController>(ProjectileTemplates.LaserPath, 0f, 4.5f + slot);
        if (frame % 60 == 0) world.Spawn<BombController>(HazardTemplates.BombPath, 10f + frame % 300 / 60, 5f).ttl = 0.5f;
    }
}
