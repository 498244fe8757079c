using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A recorded entity appears: a new entity named by its id, with a sprite renderer set up as recorded.
/// Its position is a world position without a parent and local to the parent with one; a parent that
/// does not exist yet makes the action wait for a retry.
/// </summary>
public sealed class FrameActionCreate : FrameAction
{
    public const string RecorderName = "CreateAction";

    public Sprite? sprite;
    public Vec3 position;
    public Vec3 scale = Vec3.One;
    public Quat rotation = Quat.Identity;
    public int id;
    public int parentID;
    public int sortingLayerID;
    public int orderInLayer;
    public bool flipX;
    public bool flipY;
    public bool visible;
    public Vec2 size;
    public SpriteDrawMode drawMode;
    public Rgba color;

    public FrameActionCreate() : base(RecorderName) { }

    public override bool DoAction()
    {
        var stage = Stage;
        Entity? parent = null;
        if (parentID != 0)
        {
            parent = stage.Find(parentID);
            if (parent == null) return false;
        }
        var entity = new Entity(stage.Runtime, id.ToString(CultureInfo.InvariantCulture));
        if (parent != null) entity.Transform.SetParent(parent.Transform, keepWorld: false);
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = stage.LayerName(sortingLayerID);
        renderer.SortingOrder = orderInLayer;
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;
        // A tiled picture (a sky, a pole) keeps its drawn area as a sliced one does.
        if (drawMode != SpriteDrawMode.Simple)
        {
            renderer.DrawMode = drawMode;
            renderer.Size = size;
        }
        renderer.Color = color;
        if (parent == null) entity.Transform.Position = position;
        else entity.Transform.LocalPosition = position;
        entity.Transform.LocalScale = scale;
        entity.Transform.Rotation = rotation;
        renderer.Enabled = visible;
        stage.Add(id, entity);
        return true;
    }
}
