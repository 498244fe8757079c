using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.level;

/// <summary>
/// Furniture in the hero's world: the game state (so sounds play and checkpoints are recorded), the
/// level's screen layer with a music player, the floor (top at y = 1) and the hero standing on it at x = 0.
/// </summary>
internal static class FurnitureFixtures
{
    public static HeroWorld Create(Action<HeroWorld>? build = null, Vec2? heroAt = null) => new(w =>
    {
        new Entity(w.Runtime, "Music").AddComponent<BGMController>();
        new Entity(w.Runtime, "UI").AddComponent<UIGameSceneController>();
        build?.Invoke(w);
    }, withGameState: true, heroAt: heroAt);

    /// <summary>A copy of a template with its origin at (x, y).</summary>
    public static Entity Place(this HeroWorld world, string template, float x, float y) =>
        world.Runtime.Templates.Instantiate(template, new Vec3(x, y, 0f))!;

    public static T Place<T>(this HeroWorld world, string template, float x, float y) where T : Component =>
        world.Place(template, x, y).GetComponentInChildren<T>(includeInactive: true)!;

    public static bool MusicMuted(this HeroWorld world) => world.Runtime.FindObjectOfType<BGMController>()!.mute;

    /// <summary>Puts the hero at a place; he is seen there by the next physics step.</summary>
    public static void Teleport(this HeroWorld world, float x, float y) => world.Hero.Transform.Position = new Vec3(x, y, 0f);

    /// <summary>Sound players, sounding or back in the pool, whose last clip was the named one.</summary>
    public static int Played(this HeroWorld world, string clip) =>
        world.Runtime.Scenes.AllEntities().Count(e => e.GetComponent<SFXPlayer>() is { clip: { } c } && c.Name == clip);
}
