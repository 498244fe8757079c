using Zindo.Engine;

namespace Zindo1;

// What a recorded entity's sprite renderer did. Each acts on the renderer of the entity of its id; an id
// with no entity (which only a damaged recording could hold, and the reader refuses) changes nothing.

/// <summary>The sprite was mirrored or turned back.</summary>
public sealed class FrameActionFlip : FrameAction
{
    public const string RecorderName = "FlipAction";

    public bool flipX;
    public bool flipY;
    public int id;

    public FrameActionFlip() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Renderer(id) is { } r)
        {
            r.FlipX = flipX;
            r.FlipY = flipY;
        }
        return true;
    }
}

/// <summary>The renderer shows another sprite (an animation frame, a spent box).</summary>
public sealed class FrameActionSpriteChange : FrameAction
{
    public const string RecorderName = "SpriteChange";

    public Sprite? sprite;
    public int id;

    public FrameActionSpriteChange() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Renderer(id) is { } r) r.Sprite = sprite;
        return true;
    }
}

/// <summary>The sprite was shown or hidden.</summary>
public sealed class FrameActionSpriteVisibility : FrameAction
{
    public const string RecorderName = "SpriteVisibility";

    public int id;
    public bool visible;

    public FrameActionSpriteVisibility() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Renderer(id) is { } r) r.Enabled = visible;
        return true;
    }
}

/// <summary>The sprite moved to another sorting layer or order in it.</summary>
public sealed class FrameActionSpriteSorting : FrameAction
{
    public const string RecorderName = "SpriteSorting";

    public int sortingLayerID;
    public int orderInLayer;
    public int id;

    public FrameActionSpriteSorting() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Renderer(id) is { } r)
        {
            r.SortingLayerName = Stage.LayerName(sortingLayerID);
            r.SortingOrder = orderInLayer;
        }
        return true;
    }
}

/// <summary>The sprite's colour changed.</summary>
public sealed class FrameActionSpriteTint : FrameAction
{
    public const string RecorderName = "SpriteTint";

    public int id;
    public Rgba color;

    public FrameActionSpriteTint() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Renderer(id) is { } r) r.Color = color;
        return true;
    }
}

/// <summary>The drawn area of a sliced or tiled sprite changed (a speech box opening).</summary>
public sealed class FrameActionSpriteSize : FrameAction
{
    public const string RecorderName = "SpriteSize";

    public int id;
    public Vec2 size;

    public FrameActionSpriteSize() : base(RecorderName) { }

    public override bool DoAction()
    {
        if (Stage.Renderer(id) is { } r) r.Size = size;
        return true;
    }
}
