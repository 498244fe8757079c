using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;

namespace Zindo.Game.Tests.enemies;

/// <summary>Mushrooms, stars and grabbers from their templates in a <see cref="HeroWorld"/>.</summary>
public static class PowerUpFixtures
{
    /// <summary>The y at which a mushroom's centre stands on the hero world's floor.</summary>
    public const float MushroomOnFloor = HeroWorld.FloorTop + 0.28f;

    /// <summary>The y of a walking grabber's origin on the hero world's floor: its feet are 0.48 below it.</summary>
    public const float GrabbyOnFloor = HeroWorld.FloorTop + 0.48f;

    public static T PowerUp<T>(HeroWorld world, string template, float x, float y = MushroomOnFloor, int direction = -1)
        where T : PowerUpWalker
    {
        var walker = world.Runtime.Templates.Instantiate(template, new Vec3(x, y, 0f))!.GetComponent<T>()!;
        walker.direction = direction;
        return walker;
    }

    public static RedMushroomController Red(HeroWorld world, float x, int direction = -1) =>
        PowerUp<RedMushroomController>(world, PowerUpTemplates.RedMushroomPath, x, direction: direction);

    public static PurpleMushroomController Purple(HeroWorld world, float x, int direction = -1) =>
        PowerUp<PurpleMushroomController>(world, PowerUpTemplates.PurpleMushroomPath, x, direction: direction);

    public static StarController Star(HeroWorld world, float x, float y = MushroomOnFloor, int direction = -1) =>
        PowerUp<StarController>(world, PowerUpTemplates.StarmanPath, x, y, direction);

    public static Grabby Grabber(HeroWorld world, float x, float y = GrabbyOnFloor, bool active = true, int direction = -1)
    {
        var grabby = world.Runtime.Templates.Instantiate(GrabbyTemplates.GrabbyPath, new Vec3(x, y, 0f))!.GetComponent<Grabby>()!;
        grabby.active = active;
        grabby.direction = direction;
        return grabby;
    }

    /// <summary>A box on the floor at x whose collider is one unit square, for rise times in round seconds.</summary>
    public static BoxController UnitBox(HeroWorld world, float x)
    {
        var box = WalkerFixtures.Box(world, x, HeroWorld.FloorTop);
        var collider = box.GetComponent<BoxCollider2D>()!;
        collider.Size = Vec2.One;
        collider.Offset = new Vec2(0.5f);
        return box;
    }

    /// <summary>A ray hit on a thing with the given surface normal.</summary>
    public static RayHit HitWithNormal(Entity thing, Vec2 normal) =>
        new(thing.GetComponent<Collider2D>()!, Vec2.Zero, normal, 0.1f);

    /// <summary>Steps until the condition holds, at most <paramref name="frames"/> frames; the frames it took.</summary>
    public static int StepUntil(HeroWorld world, Func<bool> condition, int frames = 600)
    {
        int frame = 0;
        while (!condition() && frame < frames)
        {
            world.Step();
            frame++;
        }
        return frame;
    }
}
