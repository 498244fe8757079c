using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The hand-placed trigger volumes that stage set pieces, each under "Prefabs/" and its class name
/// ("Prefabs/FakeFinish", "Prefabs/ShowCredits"...): an invisible box on the trigger layer, one tile
/// unless the level gives a size, fired by the hero. Also "Prefabs/Sword", the fake finish's sword in its
/// stone, which only decorates.
/// </summary>
public static class SetPieceTemplates
{
    public const string Prefix = "Prefabs/";
    public const string SwordPath = "Prefabs/Sword";

    public static void Register(Runtime runtime)
    {
        Volume<ActivateFlagpole>(runtime);
        Volume<ActivateGameObjects>(runtime);
        Volume<ActivateGrabby>(runtime);
        Volume<BridgeTrigger>(runtime);
        Volume<FakeFinish>(runtime);
        Volume<GrabFlagPole>(runtime);
        Volume<PedroBearJump>(runtime);
        Volume<PushApartTransforms>(runtime);
        Volume<SetCameraMax>(runtime);
        Volume<ShootLaser>(runtime);
        Volume<ShowCredits>(runtime);
        Volume<TriggerActivatable>(runtime);
        Volume<TrueEnding>(runtime);
        runtime.Templates.Register(SwordPath, BuildSword);
    }

    private static void Volume<T>(Runtime runtime) where T : SceneTriggerController, new() =>
        runtime.Templates.Register(Prefix + typeof(T).Name, e =>
        {
            e.Name = typeof(T).Name;
            FurnitureTemplates.Box(e, TriggerTemplates.DefaultSize, trigger: true);
            e.AddComponent<T>().collisionType = CollisionType.Player;
        });

    private static void BuildSword(Entity e)
    {
        e.Name = "Sword";
        FurnitureTemplates.Picture(e, "sword");
    }
}
