using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The game's physics layers with their fixed numbers, defined in one place. Controllers take their
/// ray masks from level data; these names are what templates and gameplay code refer to.
/// </summary>
public static class Layers
{
    public const string Default = PhysicsLayers.DefaultName;
    public const string IgnoreRaycast = PhysicsLayers.IgnoreRaycastName;
    public const string Trigger = "Trigger";
    public const string Player = "Player";
    public const string NonCollidingEntities = "NonCollidingEntities";
    public const string Ground = "Ground";
    public const string Enemy = "Enemy";
    public const string Platform = "Platform";
    public const string Box = "Box";
    public const string Brick = "Brick";
    public const string Pickup = "Pickup";
    public const string Hazard = "Hazard";
    public const string Debris = "Debris";
    public const string PowerUp = "PowerUp";

    public const int DefaultLayer = PhysicsLayers.Default;
    public const int IgnoreRaycastLayer = PhysicsLayers.IgnoreRaycast;
    public const int TriggerLayer = 8;
    public const int PlayerLayer = 9;
    public const int NonCollidingEntitiesLayer = 10;
    public const int GroundLayer = 11;
    public const int EnemyLayer = 12;
    public const int PlatformLayer = 13;
    public const int BoxLayer = 14;
    public const int BrickLayer = 15;
    public const int PickupLayer = 16;
    public const int HazardLayer = 17;
    public const int DebrisLayer = 18;

    /// <summary>The walking power-ups: their rays meet the enemies they act on, and the grabbers' rays meet them.</summary>
    public const int PowerUpLayer = 19;

    /// <summary>Names the layers on a runtime's physics world; "Default" and "Ignore Raycast" are already there.</summary>
    public static void Register(Runtime runtime)
    {
        var layers = runtime.Physics.Layers;
        layers.Define(Trigger, TriggerLayer);
        layers.Define(Player, PlayerLayer);
        layers.Define(NonCollidingEntities, NonCollidingEntitiesLayer);
        layers.Define(Ground, GroundLayer);
        layers.Define(Enemy, EnemyLayer);
        layers.Define(Platform, PlatformLayer);
        layers.Define(Box, BoxLayer);
        layers.Define(Brick, BrickLayer);
        layers.Define(Pickup, PickupLayer);
        layers.Define(Hazard, HazardLayer);
        layers.Define(Debris, DebrisLayer);
        layers.Define(PowerUp, PowerUpLayer);
        FallingBodiesMeetOnlySolids(runtime.Physics);
        TriggerVolumesMeetOnlyBodies(runtime.Physics);
    }

    /// <summary>The layers whose colliders a volume on "Trigger" (a zone, a pipe's mouth) is told of.</summary>
    private static readonly int[] MetByTriggerVolumes = [PlayerLayer, EnemyLayer, PickupLayer, PowerUpLayer];

    /// <summary>
    /// Trigger volumes care only for the bodies that walk into them: the hero, enemies, pickups and power-ups.
    /// The ground, blocks and walls they stand on are never paired with them, and neither is the dead hero,
    /// who falls on "Trigger" through every zone on his way out of the level.
    /// </summary>
    private static void TriggerVolumesMeetOnlyBodies(PhysicsWorld physics)
    {
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            physics.IgnoreLayerCollision(TriggerLayer, layer, Array.IndexOf(MetByTriggerVolumes, layer) < 0);
    }

    /// <summary>The layers a body on "NonCollidingEntities" (a falling brick) lands on and is told of.</summary>
    private static readonly int[] MetByNonColliding = [DefaultLayer, GroundLayer, BoxLayer, BrickLayer, DebrisLayer];

    /// <summary>
    /// A falling brick passes through the hero, the enemies and other falling bricks; it lands on the
    /// ground, boxes, resting bricks and debris, which is what its contact rules are about.
    /// </summary>
    private static void FallingBodiesMeetOnlySolids(PhysicsWorld physics)
    {
        for (int layer = 0; layer < PhysicsLayers.Count; layer++)
            physics.IgnoreLayerCollision(NonCollidingEntitiesLayer, layer, Array.IndexOf(MetByNonColliding, layer) < 0);
    }

    /// <summary>The mask of the numbered layers.</summary>
    public static LayerMask Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers) mask |= 1 << layer;
        return mask;
    }
}
