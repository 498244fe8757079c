using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The end of a level and the places to restart from: "Prefabs/FlagPole" (its origin the middle of the
/// foot block's underside), "Prefabs/Castle" (the way out behind the pole, its origin the middle of its
/// foot) and "Prefabs/Checkpoint" (its origin where the hero stands on a restart).
/// </summary>
public static class LevelEndTemplates
{
    public const string FlagPolePath = "Prefabs/FlagPole";
    public const string CastlePath = "Prefabs/Castle";
    public const string CheckpointPath = "Prefabs/Checkpoint";

    /// <summary>The pole above its foot block: seven tiles, out of reach of a jump from the ground.</summary>
    public const float PoleHeight = 4.2f;
    public const float PoleWidth = 0.16f;

    /// <summary>Half the pole's width: the flag hangs from its left side.</summary>
    private const float FlagX = -PoleWidth / 2f;

    public static readonly Vec2 DoorSize = new(0.44f, 0.6f);
    public static readonly Vec2 CheckpointSize = new(0.44f, 0.6f);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(FlagPolePath, BuildFlagPole);
        runtime.Templates.Register(CastlePath, BuildCastle);
        runtime.Templates.Register(CheckpointPath, BuildCheckpoint);
    }

    private static void BuildFlagPole(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "FlagPole";
        entity.Tag = Tags.FlagPole;
        entity.Layer = Layers.DefaultLayer;
        float bottom = LevelUnits.TileSize;
        FurnitureTemplates.Box(entity, new Vec2(PoleWidth, PoleHeight), new Vec2(0f, bottom + PoleHeight / 2f));

        var foot = FurnitureTemplates.Child(entity, "FootBlock", new Vec3(0f, bottom / 2f, 0f));
        foot.Layer = Layers.GroundLayer;
        FurnitureTemplates.Box(foot, FurnitureTemplates.TileBox);
        FurnitureTemplates.Picture(foot, "block");

        var pole = FurnitureTemplates.Child(entity, "Pole", new Vec3(0f, bottom + PoleHeight / 2f, 0f));
        var stick = FurnitureTemplates.Picture(pole, "flagpole");
        stick.DrawMode = SpriteDrawMode.Tiled;
        stick.Size = new Vec2(PoleWidth, PoleHeight);
        var top = FurnitureTemplates.Child(entity, "Top", new Vec3(0f, bottom + PoleHeight + 0.1f, 0f));
        FurnitureTemplates.Picture(top, "flagpole_top");

        var flag = FurnitureTemplates.Child(entity, "Flag", new Vec3(FlagX, bottom + PoleHeight - 0.35f, 0f));
        FurnitureTemplates.Picture(flag, "flag").SortingOrder = 1;
        var flagEnd = FurnitureTemplates.Child(entity, "FlagEnd", new Vec3(FlagX, bottom + 0.35f, 0f));

        var controller = entity.AddComponent<FlagPoleController>();
        controller.flag = flag;
        controller.flagEnd = flagEnd.Transform;
        controller.lowerSound = FurnitureTemplates.Sound(runtime, "flagpole");
    }

    /// <summary>A castle drawn behind the level; its door is the trigger that ends the level.</summary>
    private static void BuildCastle(Entity entity)
    {
        entity.Name = "Castle";
        var picture = FurnitureTemplates.Picture(entity, "castle", SortingLayerNames.Background);
        picture.SortingOrder = 2;
        var door = FurnitureTemplates.Child(entity, "Door", new Vec3(0f, DoorSize.Y / 2f + 0.05f, 0f));
        FurnitureTemplates.Box(door, DoorSize, trigger: true);
        door.AddComponent<TriggeredEndLevel>().collisionType = CollisionType.Player;
    }

    private static void BuildCheckpoint(Entity entity)
    {
        entity.Name = "Checkpoint";
        FurnitureTemplates.Box(entity, CheckpointSize, trigger: true);
        FurnitureTemplates.Picture(entity, "checkpoint");
        entity.AddComponent<CheckpointController>().hitSound = FurnitureTemplates.Sound(entity.Runtime, "checkpoint");
    }
}
