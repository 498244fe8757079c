/*
 * Registers one builder per template path; each builder turns the entity it is handed into a
 * finished piece by adding its tag, collider, picture, controller and sounds. Full-tile blocks get
 * their common parts from FurnitureTemplates.SolidBlock, while the switch, the question marks and
 * the coin set name, tag and layer themselves. Builders fill in only what every copy shares, and
 * leave what differs from level to level, such as a switch's blocks or a dialog's words, for the
 * level to set.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// One-tile furniture, each centred on its origin: "Prefabs/NoteBlock" and "Prefabs/WhiteNoteBlock"
/// (hidden until touched), "Prefabs/Trampoline", "Prefabs/OnOffBlock" (off when the level says so),
/// "Prefabs/PSwitch" (its blocks and coin from the level), "Prefabs/DialogBlock" (its words from the
/// level), the green question marks "Prefabs/GreenQuestionmark1" and "Prefabs/GreenQuestionmark2", and
/// "Prefabs/FloatingCoin".
/// </summary>
public static class BlockFurnitureTemplates
{
    public const string NoteBlockPath = "Prefabs/NoteBlock";
    public const string WhiteNoteBlockPath = "Prefabs/WhiteNoteBlock";
    public const string TrampolinePath = "Prefabs/Trampoline";
    public const string OnOffBlockPath = "Prefabs/OnOffBlock";
    public const string PSwitchPath = "Prefabs/PSwitch";
    public const string DialogBlockPath = "Prefabs/DialogBlock";
    public const string GreenQuestionmark1Path = "Prefabs/GreenQuestionmark1";
    public const string GreenQuestionmark2Path = "Prefabs/GreenQuestionmark2";

    /// <summary>
    /// Also decides the collider's offset in BuildPSwitch, so a change of height keeps the box on
    /// the tile's floor.
    /// </summary>
    public static readonly Vec2 SwitchSize = new(0.5f, 0.48f);
    public const float GreenQuestionmarkRadius = 0.28f;
    public static readonly Vec2 CoinSize = new(0.36f, 0.48f);
    public const float CoinSpinRate = 8f;

    /// <summary>The speech box: its width, and how far above the block's middle its foot is.</summary>
    public const float SpeechBoxWidth = 5.2f;
    /// <summary>
    /// Used for both the speech box and its message, so the two start from the same point.
    /// </summary>
    public const float SpeechBoxLift = 0.5f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(NoteBlockPath, BuildNoteBlock);
        runtime.Templates.Register(WhiteNoteBlockPath, BuildWhiteNoteBlock);
        runtime.Templates.Register(TrampolinePath, BuildTrampoline);
        runtime.Templates.Register(OnOffBlockPath, BuildOnOffBlock);
        runtime.Templates.Register(PSwitchPath, BuildPSwitch);
        runtime.Templates.Register(DialogBlockPath, BuildDialogBlock);
        // Both kinds share one builder and end up with the same entity name and tag; only the
        // controller type tells them apart.
        runtime.Templates.Register(GreenQuestionmark1Path, e => BuildGreenQuestionmark(e, falls: false));
        runtime.Templates.Register(GreenQuestionmark2Path, e => BuildGreenQuestionmark(e, falls: true));
        runtime.Templates.Register(FurnitureTemplates.FloatingCoinPath, BuildFloatingCoin);
    }

    private static void BuildNoteBlock(Entity e)
    {
        FurnitureTemplates.SolidBlock(e, "NoteBlock", Tags.NoteBlock, "note_block");
        e.AddComponent<NoteBlockController>().noteSFX = FurnitureTemplates.Sound(e.Runtime, "note");
    }

    private static void BuildWhiteNoteBlock(Entity e)
    {
        // Sounds the same note as the plain note block, but has its own tag and controller, so
        // code that checks tags can tell the two apart.
        FurnitureTemplates.SolidBlock(e, "WhiteNoteBlock", Tags.WhiteNoteBlock, "note_block_white");
        e.AddComponent<WhiteNoteBlock>().noteSFX = FurnitureTemplates.Sound(e.Runtime, "note");
    }

    private static void BuildTrampoline(Entity e)
    {
        FurnitureTemplates.SolidBlock(e, "Trampoline", Tags.Trampooline, "trampoline");
        e.AddComponent<Trampooline>().bounceClip = FurnitureTemplates.Sound(e.Runtime, "bounce");
    }

    private static void BuildOnOffBlock(Entity e)
    {
        FurnitureTemplates.SolidBlock(e, "OnOffBlock", Tags.OnOffBox, "onoff_on");
        var block = e.AddComponent<OnOffBlock>();
        // The same picture that SolidBlock was given, so the block first looks as it does when on;
        // the controller holds both pictures to swap between.
        block.ONSprite = FurnitureTemplates.Sprite(e.Runtime, "onoff_on");
        block.OFFSprite = FurnitureTemplates.Sprite(e.Runtime, "onoff_off");
        block.switchSound = FurnitureTemplates.Sound(e.Runtime, "switch");
    }

    /// <summary>The switch's button stands on the tile's floor; its box covers the button.</summary>
    private static void BuildPSwitch(Entity e)
    {
        e.Name = "PSwitch";
        e.Tag = Tags.PSwitch;
        e.Layer = Layers.GroundLayer;
        // Moves the box down until its bottom is at -TileSize / 2, the tile's floor. With a tile
        // of 1 the offset would be (0.48 - 1) / 2 = -0.26, and the box would span -0.5 to -0.02.
        FurnitureTemplates.Box(e, SwitchSize, new Vec2(0f, (SwitchSize.Y - LevelUnits.TileSize) / 2f));
        FurnitureTemplates.Picture(e, "pswitch");
        // Gets only its pressed picture and click here; the blocks and coin it works on stay unset
        // until the level supplies them.
        var sw = e.AddComponent<PSwitchController>();
        sw.pressed = FurnitureTemplates.Sprite(e.Runtime, "pswitch_pressed");
        sw.click = FurnitureTemplates.Sound(e.Runtime, "click");
    }

    /// <summary>The block, and over it a speech box that opens upwards with the words on it, both hidden.</summary>
    private static void BuildDialogBlock(Entity e)
    {
        var runtime = e.Runtime;
        FurnitureTemplates.SolidBlock(e, "DialogBlock", Tags.DialogBlock, "dialog_block");
        var box = FurnitureTemplates.Child(e, "DialogBox", new Vec3(0f, SpeechBoxLift, 0f));
        var boxPicture = FurnitureTemplates.Picture(box, "speech_box", SortingLayerNames.Foreground);
        boxPicture.DrawMode = SpriteDrawMode.Sliced;
        // Starts at full width and no height, so opening has only the height to change; sliced
        // drawing keeps the border from stretching as it grows.
        boxPicture.Size = new Vec2(SpeechBoxWidth, 0f);
        // Only the renderer is switched off, here and for the words, so both child entities stay
        // active while hidden.
        boxPicture.Enabled = false;
        var message = FurnitureTemplates.Child(e, "Message", new Vec3(0f, SpeechBoxLift, 0f));
        // Has no sprite yet, because the words depend on the level.
        var words = message.AddComponent<SpriteRenderer>();
        words.SortingLayerName = SortingLayerNames.Foreground;
        // The box is on the same layer with no order set, so order 1 draws the words over it.
        words.SortingOrder = 1;
        words.Enabled = false;

        var block = e.AddComponent<DialogBlockController>();
        block.dialogBox = boxPicture;
        block.msg = words;
        block.animationDuration = 0.3f;
        block.showDuration = 2.5f;
        block.spikedSprite = FurnitureTemplates.Sprite(runtime, "dialog_block_spiked");
        block.openSound = FurnitureTemplates.Sound(runtime, "speech");
        e.AddComponent<DialogMessage>();
    }

    /// <summary>A green token the hero passes through; the second kind rests on what is under it or falls.</summary>
    private static void BuildGreenQuestionmark(Entity e, bool falls)
    {
        e.Name = "GreenQuestionmark";
        e.Tag = Tags.GreenQuestionmark;
        e.Layer = Layers.PickupLayer;
        e.AddComponent<CircleCollider2D>().Radius = GreenQuestionmarkRadius;
        FurnitureTemplates.Picture(e, "green_questionmark");
        // Typed as the base of both controllers, so the touch sound is set once for either kind.
        GreenQuestionmarkController mark;
        if (falls)
        {
            var second = e.AddComponent<GreenQuestionMark2Controller>();
            // Lists the layers that count as support for the falling kind; anything on a layer
            // left out, such as other pickups, is not in the mask.
            second.collisionMask = Layers.Mask(Layers.GroundLayer, Layers.BoxLayer, Layers.BrickLayer, Layers.PlatformLayer);
            mark = second;
        }
        else mark = e.AddComponent<GreenQuestionmark1Controller>();
        mark.touchSound = FurnitureTemplates.Sound(e.Runtime, "spawn");
    }

    /// <summary>A spinning coin that floats where it is placed until the hero collects it.</summary>
    private static void BuildFloatingCoin(Entity e)
    {
        var runtime = e.Runtime;
        e.Name = "FloatingCoin";
        e.Tag = Tags.Coin;
        // The pickup layer is not among those the falling question mark checks, so a coin does not
        // hold one up.
        e.Layer = Layers.PickupLayer;
        FurnitureTemplates.Box(e, CoinSize);
        FurnitureTemplates.Picture(e, "coin");
        Sprite face = FurnitureTemplates.Sprite(runtime, "coin"), turn = FurnitureTemplates.Sprite(runtime, "coin_turn"),
            edge = FurnitureTemplates.Sprite(runtime, "coin_edge");
        // A new controller for each coin, so changing one coin's states leaves the others alone.
        var spin = new AnimatorController();
        // The turned picture comes both before and after the edge, so the coin closes and opens
        // evenly, and the doubled face holds the front view for two of the five steps.
        spin.AddState("coin_spin", [face, face, turn, edge, turn], CoinSpinRate);
        e.AddComponent<Animator>().Controller = spin;
        e.AddComponent<FloatingCointController>().coinCollectSFX = FurnitureTemplates.Sound(runtime, "coin");
    }
}
