using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What the recorder keeps of one recorded entity: its recorder id, its parent's, and the sprite and
/// transform values it last recorded, against which every frame's values are compared. The recorder holds
/// these itself instead of attaching them to the entities, so that recording never changes what it records
/// (a pooled copy with an extra component would no longer pass for a fresh one).
/// </summary>
public sealed class RecorderComponent
{
    public int ID;
    public int parentID;
    public bool recordNoSprite;
    public Vec3 prevPosition;
    public Vec3 prevScale;
    public Quat prevRotation;
    public int prevSortingLayer;
    public int prevOrderInLayer;
    public bool prevFlipX, prevFlipY;
    public SpriteRenderer? sr;
    public Sprite? prevSprite;
    public bool prevVisible;
    public Rgba prevColor;

    /// <summary>The drawn area last recorded, for a sliced or tiled sprite.</summary>
    public Vec2 prevSize;

    internal Entity entity = null!;

    /// <summary>The parent the create action named; positions stay relative to it if the entity moves to another.</summary>
    internal Transform? recordedParent;

    /// <summary>The create action has been recorded (an entity is created once it is first active).</summary>
    internal bool created;

    /// <summary>Brick debris, recorded only as the throw of each of its lives.</summary>
    internal bool isDebris;
    internal bool wasActive;

    internal string? prevLayerName;

    internal void Reset(Entity tracked)
    {
        ID = parentID = prevSortingLayer = prevOrderInLayer = 0;
        recordNoSprite = prevFlipX = prevFlipY = prevVisible = created = isDebris = wasActive = false;
        prevPosition = prevScale = default;
        prevRotation = Quat.Identity;
        prevSize = default;
        prevColor = default;
        sr = null;
        prevSprite = null;
        prevLayerName = null;
        recordedParent = null;
        entity = tracked;
    }
}
