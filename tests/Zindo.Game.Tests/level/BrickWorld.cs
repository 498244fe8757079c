using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.level;

/// <summary>
/// The hero's world for bricks, blocks and falling ground: the game state (so sounds play), a debris pool,
/// and the floor tagged as ground (top at y = 1), with the hero standing on it at x = 0.
/// </summary>
internal static class BrickWorld
{
    public const float HeroTop = HeroWorld.FloorTop + 2f * HeroWorld.HeroHalfHeight;

    public static HeroWorld Create(Action<HeroWorld>? build = null, Vec2? heroAt = null) => new(w =>
    {
        w.Solid("Floor", new Vec2(10f, HeroWorld.FloorTop - 0.5f), new Vec2(40f, 1f), Tags.Ground);
        new Entity(w.Runtime, "Pool").AddComponent<BrickPartPool>();
        build?.Invoke(w);
    }, withGameState: true, withFloor: false, heroAt: heroAt);

    public static T Spawn<T>(this HeroWorld world, string template, float x, float y, Action<T>? configure = null) where T : Component
    {
        var component = world.Runtime.Templates.Instantiate(template, new Vec3(x, y, 0f))!.GetComponent<T>()!;
        configure?.Invoke(component);
        return component;
    }

    /// <summary>Debris pieces in flight.</summary>
    public static int Pieces(this HeroWorld world)
    {
        var found = new List<Entity>();
        world.Runtime.FindAllWithTag(Tags.BrickPart, found);
        return found.Count;
    }

    /// <summary>One-shot players sounding the named clip now.</summary>
    public static int Sounding(this HeroWorld world, string clip)
    {
        int n = 0;
        foreach (var e in world.Runtime.Scenes.AllEntities())
            if (e.ActiveInHierarchy && e.GetComponent<SFXPlayer>() is { clip: { } c } && c.Name == clip) n++;
        return n;
    }

    public static RayHit Hit(Component thing, Vec2 normal) => new(thing.GetComponent<BoxCollider2D>()!, Vec2.Zero, normal, 0.1f);
}
