namespace Zindo.Engine;

/// <summary>The 2D physics world of a runtime: colliders, queries, bodies and triggers.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    /// <summary>One physics step: bodies move and collide, then contact and trigger notifications.</summary>
    internal void Step(float dt)
    {
    }
}
