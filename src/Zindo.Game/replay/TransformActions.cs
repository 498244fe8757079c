namespace Zindo1;

// What a recorded entity's transform did. Each acts on the entity of its id; an id with no entity
// (which only a damaged recording could hold, and the reader refuses) changes nothing.

/// <summary>The entity's local position changed.</summary>
public sealed class FrameActionMove : FrameAction
{
    public const string RecorderName = "MoveAction";

    public Vec3 position;
    public int id;

    public FrameActionMove() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Find(id) is { } entity) entity.Transform.LocalPosition = position;
        return true;
    }
}

/// <summary>The entity's local scale changed.</summary>
public sealed class FrameActionScale : FrameAction
{
    public const string RecorderName = "ScaleAction";

    public Vec3 scale;
    public int id;

    public FrameActionScale() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Find(id) is { } entity) entity.Transform.LocalScale = scale;
        return true;
    }
}

/// <summary>The entity turned; <see cref="rot"/> is its world rotation.</summary>
public sealed class FrameActionRotate : FrameAction
{
    public const string RecorderName = "RotationAction";

    public Quat rot = Quat.Identity;
    public int id;

    public FrameActionRotate() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Find(id) is { } entity) entity.Transform.Rotation = rot;
        return true;
    }
}
