using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

/// <summary>Projectiles and hazards in a <see cref="HeroWorld"/> (floor top at y = 1, the hero at x = 0).</summary>
internal static class HazardFixtures
{
    /// <summary>A copy of a template with its origin at (x, y), as a level places one.</summary>
    public static T Place<T>(this HeroWorld world, string template, float x, float y) where T : class =>
        world.Runtime.Templates.Instantiate(template, new Vec3(x, y, 0f))!.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>A copy of a template from its pool, with its origin at (x, y), as the game spawns one.</summary>
    public static T Spawn<T>(this HeroWorld world, string template, float x, float y) where T : class =>
        world.Runtime.Templates.Spawn(template, new Vec3(x, y, 0f), Quat.Identity)!.GetComponent<T>()!;

    public static Vec2 Position(this Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>Live components of a type, in the scene or its pools' hand-outs.</summary>
    public static List<T> Alive<T>(this HeroWorld world) where T : Component =>
        world.Runtime.FindObjectsOfType<T>().Where(c => c.IsAlive).ToList();

    /// <summary>Seconds of play as whole frames.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);
}
