using Zindo.Engine;

namespace Zindo1;

// The actions a sample records, filled into one object of each kind that the sink takes at once.
internal sealed partial class SceneTracker
{
    private readonly FrameActionCreate _create = new();
    private readonly FrameActionDestroy _destroy = new();
    private readonly FrameActionMove _move = new();
    private readonly FrameActionScale _scale = new();
    private readonly FrameActionRotate _rotate = new();
    private readonly FrameActionFlip _flip = new();
    private readonly FrameActionSpriteChange _spriteChange = new();
    private readonly FrameActionSpriteVisibility _visibility = new();
    private readonly FrameActionSpriteSorting _sorting = new();
    private readonly FrameActionSpriteTint _tint = new();
    private readonly FrameActionSpriteSize _size = new();
    private readonly FrameActionSpawnBrickPart _spawn = new();
    private readonly FrameActionCameraBounds _bounds = new();
    private readonly FrameActionCameraSetup _setup = new();

    private void Created(RecorderComponent c, bool active)
    {
        Rehome(c);
        var a = _create;
        a.position = c.prevPosition = Position(c);
        a.scale = c.prevScale = Scale(c);
        a.rotation = c.entity.Transform.Rotation;
        c.prevRotation = Rotation(c);
        c.sr = c.entity.GetComponent<SpriteRenderer>();
        if (c.sr is { } r)
        {
            a.sprite = c.prevSprite = r.Sprite;
            a.visible = c.prevVisible = r.Enabled && active;
            c.prevLayerName = r.SortingLayerName;
            a.sortingLayerID = c.prevSortingLayer = _runtime.SortingLayers.Rank(r.SortingLayerName);
            a.orderInLayer = c.prevOrderInLayer = r.SortingOrder;
            a.flipX = c.prevFlipX = r.FlipX;
            a.flipY = c.prevFlipY = r.FlipY;
            a.drawMode = r.DrawMode;
            a.size = c.prevSize = r.DrawMode == SpriteDrawMode.Simple ? default : r.Size;
            a.color = c.prevColor = r.Color;
        }
        else
        {
            a.sprite = null;
            a.visible = a.flipX = a.flipY = false;
            a.sortingLayerID = a.orderInLayer = 0;
            a.drawMode = SpriteDrawMode.Simple;
            a.size = default;
            a.color = default;
        }
        a.id = c.ID;
        a.parentID = c.parentID;
        c.created = true;
        _sink.Add(a);
    }

    /// <summary>
    /// An entity moved under another parent before it first showed (a broken piano's halves, handed to the
    /// piano's own parent as the piano goes) is created under that parent if the recording knows it, else
    /// at the top level, never under a parent that may be gone by now.
    /// </summary>
    private void Rehome(RecorderComponent c)
    {
        var parent = c.entity.Transform.Parent;
        if (parent == c.recordedParent) return;
        var record = parent != null ? Of(parent.Entity) : null;
        c.recordedParent = record != null ? parent : null;
        c.parentID = record?.ID ?? 0;
    }

    /// <summary>The changes since the last sample, one action each, in a fixed order; false once the entity is done with.</summary>
    private bool Changed(RecorderComponent c, bool active)
    {
        var position = Position(c);
        if (position != c.prevPosition)
        {
            c.prevPosition = _move.position = position;
            _move.id = c.ID;
            _sink.Add(_move);
        }
        var scale = Scale(c);
        if (scale != c.prevScale)
        {
            c.prevScale = _scale.scale = scale;
            _scale.id = c.ID;
            _sink.Add(_scale);
        }
        var rotation = Rotation(c);
        if (rotation != c.prevRotation)
        {
            c.prevRotation = rotation;
            _rotate.rot = c.entity.Transform.Rotation;
            _rotate.id = c.ID;
            _sink.Add(_rotate);
        }
        // A renderer destroyed on its own ends the record of an entity that is not a parent of others.
        if (c.sr != null && !c.sr.IsAlive && c.entity.IsAlive) c.sr = null;
        if (c.sr == null)
        {
            if (c.recordNoSprite) return true;
            Destroyed(c.ID);
            return false;
        }
        RendererChanged(c, c.sr, active);
        return true;
    }

    private void RendererChanged(RecorderComponent c, SpriteRenderer r, bool active)
    {
        if (r.FlipX != c.prevFlipX || r.FlipY != c.prevFlipY)
        {
            _flip.flipX = c.prevFlipX = r.FlipX;
            _flip.flipY = c.prevFlipY = r.FlipY;
            Send(_flip, c);
        }
        if (!ReferenceEquals(r.Sprite, c.prevSprite))
        {
            _spriteChange.sprite = c.prevSprite = r.Sprite;
            Send(_spriteChange, c);
        }
        bool visible = r.Enabled && active;
        if (visible != c.prevVisible)
        {
            _visibility.visible = c.prevVisible = visible;
            Send(_visibility, c);
        }
        SortingChanged(c, r);
        if (Distance(r.Color, c.prevColor) >= ColorTolerance)
        {
            _tint.color = c.prevColor = r.Color;
            Send(_tint, c);
        }
        if (r.DrawMode != SpriteDrawMode.Simple && r.Size != c.prevSize)
        {
            _size.size = c.prevSize = r.Size;
            Send(_size, c);
        }
    }

    /// <summary>The layer is compared by name (the same text object, as a rule) and turned into its id only when it changed.</summary>
    private void SortingChanged(RecorderComponent c, SpriteRenderer r)
    {
        int layer = c.prevSortingLayer;
        if (!string.Equals(r.SortingLayerName, c.prevLayerName, StringComparison.Ordinal))
        {
            c.prevLayerName = r.SortingLayerName;
            layer = _runtime.SortingLayers.Rank(r.SortingLayerName);
        }
        if (layer == c.prevSortingLayer && r.SortingOrder == c.prevOrderInLayer) return;
        _sorting.sortingLayerID = c.prevSortingLayer = layer;
        _sorting.orderInLayer = c.prevOrderInLayer = r.SortingOrder;
        Send(_sorting, c);
    }

    private void Send(FrameActionFlip a, RecorderComponent c) { a.id = c.ID; _sink.Add(a); }
    private void Send(FrameActionSpriteChange a, RecorderComponent c) { a.id = c.ID; _sink.Add(a); }
    private void Send(FrameActionSpriteVisibility a, RecorderComponent c) { a.id = c.ID; _sink.Add(a); }
    private void Send(FrameActionSpriteSorting a, RecorderComponent c) { a.id = c.ID; _sink.Add(a); }
    private void Send(FrameActionSpriteTint a, RecorderComponent c) { a.id = c.ID; _sink.Add(a); }
    private void Send(FrameActionSpriteSize a, RecorderComponent c) { a.id = c.ID; _sink.Add(a); }

    private static float Distance(Rgba a, Rgba b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al;
    }

    /// <summary>
    /// A thrown piece of debris: its throw, then the end of the id it was recorded under, as each life of a
    /// piece is a recorder life of its own. Its flight is thrown again on playback.
    /// </summary>
    private void Thrown(RecorderComponent c)
    {
        c.ID = _nextId++;
        _spawn.pos = c.entity.Transform.Position;
        _spawn.tileset = _tileset;
        _sink.Add(_spawn);
        Destroyed(c.ID);
    }

    private void Destroyed(int id)
    {
        _destroy.id = id;
        _sink.Add(_destroy);
    }

    // Transform values relative to the parent the create action named: an entity moved under another
    // parent since (the hero riding a pipe) is recorded where it is, not where its new parent is.

    private static Vec3 Position(RecorderComponent c)
    {
        var t = c.entity.Transform;
        var p = c.recordedParent;
        if (t.Parent == p) return t.LocalPosition;
        return p == null ? t.Position : p.InverseTransformPoint(t.Position);
    }

    private static Vec3 Scale(RecorderComponent c)
    {
        var t = c.entity.Transform;
        var p = c.recordedParent;
        if (t.Parent == p) return t.LocalScale;
        var world = t.LossyScale;
        if (p == null) return world;
        var parent = p.LossyScale;
        return new Vec3(Divide(world.X, parent.X), Divide(world.Y, parent.Y), Divide(world.Z, parent.Z));
    }

    private static float Divide(float a, float b) => b == 0f ? a : a / b;

    private static Quat Rotation(RecorderComponent c)
    {
        var t = c.entity.Transform;
        var p = c.recordedParent;
        if (t.Parent == p) return t.LocalRotation;
        return p == null ? t.Rotation : Quat.Inverse(p.Rotation) * t.Rotation;
    }
}
