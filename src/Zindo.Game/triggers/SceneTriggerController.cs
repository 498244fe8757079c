using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A hand-placed trigger volume whose action is written in code: a body of the configured kind entering
/// it (from the allowed side) pulls it, and each counted pull runs <see cref="Run"/>.
/// </summary>
public class SceneTriggerController : Component
{
    public const string EnterLine = "On trigger enter.";
    public const string ExitLine = "OnExitTriggerZone";
    public const string RunLine = "Run Script";

    public CollisionType collisionType;
    public bool canCollideFromRight = true;
    public bool canCollideFromLeft = true;
    public bool canCollideFromTop = true;
    public bool canCollideFromBottom = true;
    public int pullCount = -1;

    public virtual void Run() => Runtime.Log.Info(RunLine);

    /// <summary>
    /// Bodies of the zone's kind pull it; with every side allowed from anywhere, otherwise only from
    /// the right of its centre, and never when the right side is not allowed.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Runtime.Log.Info(EnterLine);
        if (!IsOfKind(other.Entity)) return;
        if (canCollideFromRight && canCollideFromLeft && canCollideFromTop && canCollideFromBottom)
        {
            Pull(other.Entity);
            return;
        }
        if (canCollideFromRight && other.Entity.Transform.Position.X > Transform.Position.X) Pull(other.Entity);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (IsOfKind(other.Entity)) OnExitTriggerZone(other);
    }

    public void OnExitTriggerZone(Collider2D other) => Runtime.Log.Info(ExitLine);

    /// <summary>Counts the pull (the last allowed one is followed by the trigger's removal) and runs the action.</summary>
    public void Pull(Entity triggeringEntity)
    {
        if (pullCount > 0) pullCount--;
        else if (pullCount == 0)
        {
            Entity.Destroy();
            return;
        }
        Run();
    }

    public void Pull() => Pull(Entity);

    private bool IsOfKind(Entity entity) => entity.GetComponent<ICollisionType>() is { } kind && kind.CollisionType() == collisionType;
}
