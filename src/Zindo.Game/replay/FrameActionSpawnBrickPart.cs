namespace Zindo1;

/// <summary>
/// A piece of brick debris was thrown. Debris is not recorded in flight: the piece is taken from the
/// playback scene's pool and thrown again, with the three random draws of a throw in their usual order,
/// and it flies and falls by itself. An empty pool, or a jump over the frames before the first one shown
/// (which would freeze every piece thrown on the way at its start), throws nothing.
/// </summary>
public sealed class FrameActionSpawnBrickPart : FrameAction
{
    public const string RecorderName = FrameActionCreate.RecorderName;

    public Vec3 pos;
    public int tileset = 1;

    public FrameActionSpawnBrickPart() : base(RecorderName) { }

    public override bool DoAction()
    {
        var stage = Stage;
        if (stage.FastForwarding) return true;
        var part = BrickPartPool.instance?.GetInstance();
        if (part == null) return true;
        part.Transform.Position = pos;
        var velocity = DebrisThrow.Velocity(stage.Runtime.Random);
        if (part.GetComponent<BrickPartController>() is { } piece)
        {
            piece.velocity = velocity;
            piece.tileset = tileset;
        }
        return true;
    }
}
