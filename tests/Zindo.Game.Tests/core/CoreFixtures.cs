using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.core;

/// <summary>Bodies, walls and directors for controller and platform tests.</summary>
internal static class CoreFixtures
{
    public static GameTestRuntime NewRuntime()
    {
        var t = new GameTestRuntime();
        Layers.Register(t.Runtime);
        PlatformTemplates.Register(t.Runtime);
        return t;
    }

    public static BoxCollider2D Solid(float x, float y, float w, float h, string name = "wall", float angle = 0f, int layer = Layers.GroundLayer)
    {
        var e = new Entity(name) { Layer = layer, Tag = Tags.Ground };
        e.Transform.Position = new Vec3(x, y, 0);
        if (angle != 0f) e.Transform.AngleZ = angle;
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(w, h);
        return box;
    }

    /// <summary>A 0.5 x 0.5 body on the player layer whose rays hit the ground layer; Start has run.</summary>
    public static Controller2D Body(GameTestRuntime t, float x, float y, Func<RayHit, bool>? decide = null, string tag = Tags.Player)
    {
        var e = new Entity("body") { Layer = Layers.PlayerLayer, Tag = tag };
        e.Transform.Position = new Vec3(x, y, 0);
        e.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 0.5f);
        if (decide != null) e.AddComponent<Director>().Decide = decide;
        var c = e.AddComponent<Controller2D>();
        c.collisionMask = 1 << Layers.GroundLayer;
        t.Step();
        return c;
    }

    public static void AssertNear(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>A collision director that records what it was offered and answers with a rule.</summary>
internal sealed class Director : Component, ICollisionDirector
{
    public Func<RayHit, bool> Decide = _ => true;
    public readonly List<string> Offered = new();

    public bool CollisionPreStep(RayHit hit)
    {
        Offered.Add(hit.Entity!.Name);
        return Decide(hit);
    }
}
