/*
 * Creates plain world entities on the current runtime, back to front: camera, sky, scenery,
 * ground, blocks and the two pacing actors. The camera comes first because the sky is attached to
 * it, and the other heights count from the bottom of its view at y = 0. Nearly everything goes
 * through the Sprite helper, which makes no entity when its picture is missing, so a missing
 * picture thins the backdrop instead of stopping the menu. After the build, BackdropWalker and
 * BackdropBob do the moving.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The world behind the screens outside the levels: a sky, a strip of ground with the hero and a walker
/// pacing on it, and a row of blocks with a box and a bobbing coin.
/// </summary>
public static class MenuBackdrop
{
    // The same view as a level's, so the menus and the levels share one look.
    private const string CameraName = LevelScene.CameraName;
    private const float OrthographicSize = LevelScene.OrthographicSize;
    private const float Aspect = LevelScene.Aspect;

    private const float Tile = LevelUnits.TileSize;
    /// <summary>
    /// The top edge of the two tile rows that BuildGround lays; scenery and actors stand on it, so
    /// it must change with those rows.
    /// </summary>
    private const float GroundTop = 2 * Tile;

    /// <summary>Builds the backdrop into the scene being built on this thread's runtime.</summary>
    public static void Build()
    {
        var runtime = Runtime.Current!;
        var camera = BuildCamera();
        BuildSky(runtime, camera);
        BuildScenery(runtime);
        BuildGround(runtime);
        BuildBlocks(runtime);
        BuildActors(runtime);
    }

    private static Camera BuildCamera()
    {
        var entity = new Entity(CameraName) { Tag = Camera.MainCameraTag };
        var camera = entity.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.Aspect = Aspect;
        camera.BackgroundColor = new Rgba(0.36f, 0.58f, 0.99f);
        // Raising the camera by half the view's height puts the bottom edge of the view at y = 0,
        // and x = 0 centres it.
        entity.Transform.Position = new Vec3(0f, OrthographicSize, -10f);
        return camera;
    }

    private static void BuildSky(Runtime runtime, Camera camera) => SkyBackdrop.Attach(runtime, camera, "sky");

    private static void BuildScenery(Runtime runtime)
    {
        // Whole-number scales only, so that every picture keeps whole art pixels.
        Scenery(runtime, "cloud", new Vec2(-4.6f, 6.1f), 1);
        Scenery(runtime, "cloud", new Vec2(4.7f, 6.3f), 1);
        Scenery(runtime, "cloud", new Vec2(1.9f, 4.4f), 1);
        Scenery(runtime, "hill", new Vec2(-3.6f, GroundTop), 2);
        Scenery(runtime, "hill", new Vec2(5.4f, GroundTop), 1);
        Scenery(runtime, "bush", new Vec2(-0.9f, GroundTop), 1);
        Scenery(runtime, "bush", new Vec2(3.3f, GroundTop), 1);
    }

    private static void Scenery(Runtime runtime, string sprite, Vec2 at, int scale)
    {
        var r = Sprite(runtime, sprite, sprite, at, SortingLayerNames.Background);
        if (r == null) return;
        // The sky is on this same sorting layer with no order set, so order 1 keeps the scenery in
        // front of it.
        r.SortingOrder = 1;
        r.Transform.LocalScale = new Vec3(scale, scale, 1);
    }

    /// <summary>Two rows of tiles across the whole view: the grassy top and the soil under it.</summary>
    private static void BuildGround(Runtime runtime)
    {
        // The full width of the view plus one spare tile at each side, as the strip is centred on
        // x = 0.
        float width = 2f * OrthographicSize * Aspect + 2f * Tile;
        // The heights are row centres: 1.5 tiles covers 1 to 2, ending at GroundTop, and 0.5
        // covers 0 to 1.
        foreach (var (name, y) in new[] { ("ground_overworld_top", 1.5f * Tile), ("ground_overworld_fill", 0.5f * Tile) })
        {
            var r = Sprite(runtime, "Ground", name, new Vec2(0f, y), SortingLayerNames.Ground);
            if (r == null) continue;
            r.DrawMode = SpriteDrawMode.Tiled;
            r.Size = new Vec2(width, Tile);
        }
    }

    private static void BuildBlocks(Runtime runtime)
    {
        // This is 5.5 tiles up, so the blocks' undersides are at 5 tiles, three above the ground.
        float y = GroundTop + 3.5f * Tile;
        string[] row = ["brick_overworld", "box_question", "brick_overworld", "box_question", "brick_overworld"];
        // Names go by position: odd places are boxes, so the order of row has to keep the question
        // boxes at 1 and 3.
        for (int i = 0; i < row.Length; i++)
            Sprite(runtime, i % 2 == 1 ? "Box" : "Brick", row[i], new Vec2(0.6f + i * Tile, y), SortingLayerNames.Ground);
        // Shares its x with the first question box, at index 1, and floats 1.2 tiles above that
        // box's middle.
        var coin = Sprite(runtime, "Coin", "coin", new Vec2(0.6f + Tile, y + 1.2f * Tile), SortingLayerNames.Entities);
        coin?.Entity.AddComponent<BackdropBob>();
    }

    private static void BuildActors(Runtime runtime)
    {
        // The idle frame is listed twice to come between the two strides; at 10 frames a second
        // the four-step cycle takes 0.4 seconds.
        var hero = Walker(runtime, "Hero", ["hero_run1", "hero_idle", "hero_run2", "hero_idle"], new Vec2(-4.5f, GroundTop + 0.3f), SortingLayerNames.Player);
        if (hero != null)
        {
            // Both limits default to 0, so without these the first update would clamp the hero to
            // x = 0. The 5.3 units between them take about 3.3 seconds at speed 1.6.
            hero.minX = -5.6f;
            hero.maxX = -0.3f;
            hero.speed = 1.6f;
            hero.framesPerSecond = 10f;
        }
        var walker = Walker(runtime, "Walker", ["goomba_walk1", "goomba_walk2"], new Vec2(4.5f, GroundTop + 0.28f), SortingLayerNames.Enemies);
        if (walker != null)
        {
            walker.minX = 2.4f;
            walker.maxX = 5.8f;
            walker.speed = 0.7f;
            walker.framesPerSecond = 5f;
            // The walker flips when (direction > 0) differs from artFacesRight: heading left gives
            // false and false, so the art is drawn as it is, and heading right flips it.
            walker.artFacesRight = false;
            walker.direction = -1;
        }
    }

    /// <summary>
    /// Loads every frame before making the entity, so one missing frame gives null and leaves no
    /// half-built actor behind.
    /// </summary>
    private static BackdropWalker? Walker(Runtime runtime, string name, string[] frameNames, Vec2 at, string layer)
    {
        var frames = new Sprite[frameNames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            var s = runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + frameNames[i]);
            if (s == null) return null;
            frames[i] = s;
        }
        // Not null, since the loop has just loaded this same first frame; frameNames must hold at
        // least one name.
        var r = Sprite(runtime, name, frameNames[0], at, layer)!;
        var walker = r.Entity.AddComponent<BackdropWalker>();
        walker.frames = frames;
        return walker;
    }

    private static SpriteRenderer? Sprite(Runtime runtime, string entityName, string sprite, Vec2 at, string layer)
    {
        var s = runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + sprite);
        if (s == null) return null;
        var entity = new Entity(entityName);
        entity.Transform.Position = new Vec3(at, 0f);
        var r = entity.AddComponent<SpriteRenderer>();
        r.Sprite = s;
        r.SortingLayerName = layer;
        return r;
    }
}
