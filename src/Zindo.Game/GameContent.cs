using Zindo.Engine;

namespace Zindo1;

/// <summary>Registers the game's scenes, templates and resources with a runtime.</summary>
public static class GameContent
{
    public const string FirstScene = BootScene.Name;

    public static void Register(Runtime runtime)
    {
        Layers.Register(runtime);
        KeyBindings.Register(runtime);
        SortingLayerNames.Register(runtime);
        GameArt.Shared.RegisterIn(runtime.Resources);
        GroundTemplates.Register(runtime);
        BrickTemplates.Register(runtime);
        SceneryTemplates.Register(runtime);
        GameAudio.AddLoaders(runtime.Resources);
        AudioTemplates.Register(runtime);
        PlatformTemplates.Register(runtime);
        PlayerTemplates.Register(runtime);
        PipeTemplates.Register(runtime);
        MovingPlatformTemplates.Register(runtime);
        FurnitureTemplates.Register(runtime);
        EnemyTemplates.Register(runtime);
        SpikeAndShellTemplates.Register(runtime);
        PowerUpTemplates.Register(runtime);
        GrabbyTemplates.Register(runtime);
        WalkerTemplates.Register(runtime);
        BossTemplates.Register(runtime);
        BoxTemplates.Register(runtime);
        TriggerTemplates.Register(runtime);
        BridgeTemplates.Register(runtime);
        DecorationTemplates.Register(runtime);
        AreaTemplates.Register(runtime);
        SetPieceTemplates.Register(runtime);
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
        // The title card is the menu until the save-slot screen exists: where the flow goes after the
        // last level, from the menu buttons, and after a level file failed to load.
        runtime.Scenes.Register(MenuScenes.MainMenu, _ => TitleCard.Build());
        LevelScene.RegisterBuiltIn(runtime);
    }
}
