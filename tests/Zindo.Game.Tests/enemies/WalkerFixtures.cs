using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;

namespace Zindo.Game.Tests.enemies;

/// <summary>Goombas, boxes and a camera of a known view width in a <see cref="HeroWorld"/>.</summary>
public static class WalkerFixtures
{
    /// <summary>The view width of <see cref="AddCamera"/>: 2 × 3 × 2, exactly.</summary>
    public const float ViewWidth = 12f;

    /// <summary>The y at which a goomba's centre stands on the hero world's floor.</summary>
    public const float OnFloor = HeroWorld.FloorTop + 0.28f;

    public enum Side { FromBelow, FromAbove, FromTheSide }

    public static void AddCamera(HeroWorld world)
    {
        var entity = new Entity(world.Runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = entity.AddComponent<Camera>();
        camera.OrthographicSize = 3f;
        camera.Aspect = 2f;
    }

    public static RoundGoombaController Goomba(HeroWorld world, float x, float y = OnFloor, bool active = false, int direction = -1)
    {
        var entity = world.Runtime.Templates.Instantiate(EnemyTemplates.RoundGoombaPath, new Vec3(x, y, 0f))!;
        var goomba = entity.GetComponent<RoundGoombaController>()!;
        goomba.active = active;
        goomba.direction = direction;
        return goomba;
    }

    /// <summary>A box from its template with its lower-left corner at (x, y).</summary>
    public static BoxController Box(HeroWorld world, float x, float y, BoxType type = BoxType.Normal,
        BoxPayload payload = BoxPayload.Coin, string template = BoxTemplates.BoxPath)
    {
        var box = world.Runtime.Templates.Instantiate(template, new Vec3(x, y, 0f))!.GetComponent<BoxController>()!;
        box.type = type;
        box.payloadType = payload;
        return box;
    }

    /// <summary>The hero's ray hit on a thing, its normal pointing out of the thing on the given side.</summary>
    public static RayHit HitOn(Component thing, Side side)
    {
        var normal = side switch { Side.FromBelow => -Vec2.UnitY, Side.FromAbove => Vec2.UnitY, _ => -Vec2.UnitX };
        return new RayHit(thing.Entity.GetComponent<Collider2D>()!, Vec2.Zero, normal, 0.1f);
    }

    /// <summary>Whether a one-shot sound of that name is playing.</summary>
    public static bool Playing(HeroWorld world, string clip) =>
        world.Runtime.FindObjectsOfType<SFXPlayer>().Any(p => p.clip?.Name == clip);

    public static List<Entity> Named(HeroWorld world, string name) =>
        world.Runtime.Scenes.AllEntities().Where(e => e.Name == name && e.IsAlive).ToList();
}
