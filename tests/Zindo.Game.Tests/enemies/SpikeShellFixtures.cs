using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;

namespace Zindo.Game.Tests.enemies;

/// <summary>Spiked and shell goombas from their templates in a <see cref="HeroWorld"/>.</summary>
public static class SpikeShellFixtures
{
    public static SpikeGoombaController Spike(HeroWorld world, float x, float y = WalkerFixtures.OnFloor, int direction = -1)
    {
        var entity = world.Runtime.Templates.Instantiate(SpikeAndShellTemplates.SpikeGoombaPath, new Vec3(x, y, 0f))!;
        var goomba = entity.GetComponent<SpikeGoombaController>()!;
        goomba.direction = direction;
        return goomba;
    }

    public static ShellGoombaController Shell(HeroWorld world, float x, float y = WalkerFixtures.OnFloor, bool active = true, int direction = -1)
    {
        var entity = world.Runtime.Templates.Instantiate(SpikeAndShellTemplates.ShellGoombaPath, new Vec3(x, y, 0f))!;
        var goomba = entity.GetComponent<ShellGoombaController>()!;
        goomba.active = active;
        goomba.direction = direction;
        return goomba;
    }

    /// <summary>
    /// A shell goomba already resting in its shell on the floor, its box as low as a shell's. It has no
    /// walking speed, so its first frame leaves it at rest.
    /// </summary>
    public static ShellGoombaController InShell(HeroWorld world, float x)
    {
        var shell = Shell(world, x, HeroWorld.FloorTop + ShellGoombaController.ShellHeight / 2f);
        shell.speed = 0f;
        shell.state = SheelGoombaState.InShell;
        var box = shell.GetComponent<BoxCollider2D>()!;
        box.Size = box.Size with { Y = ShellGoombaController.ShellHeight };
        return shell;
    }

    /// <summary>Places the hero at x on the floor; the physics world sees him there from the next query.</summary>
    public static void PutHero(HeroWorld world, float x, float y = HeroWorld.FloorTop + HeroWorld.HeroHalfHeight) =>
        world.Hero.Transform.Position = new Vec3(x, y, 0f);

    /// <summary>The hero's ray hit on a body with the given normal (the body's surface normal towards the hero).</summary>
    public static RayHit HitWithNormal(Component thing, Vec2 normal) =>
        new(thing.Entity.GetComponent<Collider2D>()!, Vec2.Zero, normal, 0.1f);

    /// <summary>Sound players, sounding or back in the pool, whose last clip was the named one.</summary>
    public static int Played(HeroWorld world, string clip) =>
        world.Runtime.Scenes.AllEntities().Count(e => e.GetComponent<SFXPlayer>() is { clip: { } c } && c.Name == clip);
}
