/*
 * Fills one runtime with what a run of the game draws on, by handing that runtime, or its
 * Resources, to each registrar in turn. Register has to run before GameLauncher.Start on the same
 * runtime, because Start turns away a scene name that runtime.Scenes does not know.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>Registers the game's scenes, templates and resources with a runtime.</summary>
public static class GameContent
{
    /// <summary>
    /// GameLauncher.Start loads this scene when it is given neither a scene name nor a level file.
    /// </summary>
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
        ProjectileTemplates.Register(runtime);
        HazardTemplates.Register(runtime);
        WalkerTemplates.Register(runtime);
        BossTemplates.Register(runtime);
        BoxTemplates.Register(runtime);
        TriggerTemplates.Register(runtime);
        BridgeTemplates.Register(runtime);
        DecorationTemplates.Register(runtime);
        AreaTemplates.Register(runtime);
        SetPieceTemplates.Register(runtime);
        ReplayTemplates.Register(runtime);
        MenuScenes.Register(runtime);
        // Covers the built-in levels only; a level given as a file is registered later, by
        // GameLauncher.Start through LevelScene.RegisterFile.
        LevelScene.RegisterBuiltIn(runtime);
        SolutionScreen.Register(runtime);
    }
}
