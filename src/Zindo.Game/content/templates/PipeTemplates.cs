using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Pipes: "Prefabs/Pipe" and "Prefabs/PipeToNextLevel", which finishes the level. The pipe's origin is the
/// middle of its foot; the import stretches the body to the pipe's height and puts the mouth piece and
/// the mouth trigger on top.
/// </summary>
public static class PipeTemplates
{
    public const string PipePath = "Prefabs/Pipe";
    public const string PipeToNextLevelPath = "Prefabs/PipeToNextLevel";

    public static readonly Vec2 TopSize = new(1.2f, 0.6f);
    public static readonly Vec2 BodySize = new(1.04f, 0.6f);
    public static readonly Vec2 MouthSize = new(0.5f, 0.2f);

    /// <summary>The trail's order in its layer: below the ground tiles' and the pipe's.</summary>
    public const int TrailOrder = -1;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(PipePath, e => BuildPipe(e, toNextLevel: false));
        runtime.Templates.Register(PipeToNextLevelPath, e => BuildPipe(e, toNextLevel: true));
    }

    private static void BuildPipe(Entity entity, bool toNextLevel)
    {
        var runtime = entity.Runtime;
        entity.Name = "Pipe";
        // The mouth is a trigger volume only; on this layer the hero's rays pass it by.
        entity.Layer = Layers.TriggerLayer;
        var mouth = entity.AddComponent<BoxCollider2D>();
        mouth.Size = MouthSize;
        mouth.IsTrigger = true;
        mouth.Enabled = false;

        // The first child is what the hero rides when the pipe takes off.
        var top = Piece(entity, "Top", TopSize, Sprite(runtime, "pipe_top"), sortingOrder: 1);
        var bottom = Piece(entity, "Bottom", BodySize, Sprite(runtime, "pipe_body"), sortingOrder: 0);
        top.Transform.LocalPosition = new Vec3(0f, -TopSize.Y, 0f);

        var pipe = entity.AddComponent<PipeController>();
        pipe.top = top;
        pipe.bottom = bottom;
        pipe.rocketTrail = RocketTrail(entity, runtime);
        pipe.flySound = runtime.Resources.Load<AudioClip>("Audio/rocket_launch");
        pipe.goesToNextLevel = toNextLevel;
    }

    /// <summary>A solid piece whose box and picture sit on its origin, so that scaling it in y stretches it upwards.</summary>
    private static Entity Piece(Entity pipe, string name, Vec2 size, Sprite? sprite, int sortingOrder)
    {
        var piece = new Entity(pipe.Runtime, name) { Layer = Layers.GroundLayer };
        piece.Transform.SetParent(pipe.Transform, keepWorld: false);
        var box = piece.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vec2(0f, size.Y / 2f);

        var picture = new Entity(pipe.Runtime, name + "Sprite");
        picture.Transform.SetParent(piece.Transform, keepWorld: false);
        picture.Transform.LocalPosition = new Vec3(0f, size.Y / 2f, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = SortingLayerNames.Ground;
        renderer.SortingOrder = sortingOrder;
        return piece;
    }

    /// <summary>
    /// Exhaust that blows downwards out of the pipe's foot once it takes off and then rises as smoke. Drawn
    /// below the rest of its layer, so that on the ground's layer it stays behind the ground and the pipe.
    /// </summary>
    private static ParticleSystem RocketTrail(Entity pipe, Runtime runtime)
    {
        var trail = new Entity(runtime, "RocketTrail");
        trail.Transform.SetParent(pipe.Transform, keepWorld: false);
        trail.Transform.LocalRotation = Mathf.RotationZ(180f);
        var particles = trail.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.EmissionRate = 80f;
        particles.StartLifetime = 0.9f;
        particles.StartSpeed = 4f;
        particles.Gravity = new Vec2(0f, 9f);
        particles.StartSize = 0.32f;
        particles.SpreadAngle = 35f;
        particles.SortingOrder = TrailOrder;
        particles.StartColor = new Rgba(1f, 0.75f, 0.2f);
        particles.EndColor = new Rgba(0.5f, 0.5f, 0.5f, 0f);
        particles.Sprite = Sprite(runtime, "puff");
        return particles;
    }

    private static Sprite? Sprite(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
