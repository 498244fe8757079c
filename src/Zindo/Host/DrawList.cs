using Zindo.Engine;

namespace Zindo;

/// <summary>
/// The world drawables of a frame, back to front: those the runtime's drawable index finds reaching into the
/// view, of every loaded scene and the persistent one, sorted by sorting layer, order in layer, then creation.
/// Only what is in view is looked at and sorted, and the buffers are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class DrawList
{
    /// <summary>A view that takes in the whole world.</summary>
    public static readonly Bounds2D Everywhere = new(new Vec2(float.NegativeInfinity), new Vec2(float.PositiveInfinity));

    private readonly List<Component> _found = new();
    private DrawItem[] _items = new DrawItem[256];
    private int _count;

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    /// <summary>Fills the list with every drawable of the world, wherever it is.</summary>
    public void Collect(Runtime runtime) => Collect(runtime, Everywhere);

    /// <summary>
    /// Fills the list with the active, enabled sprite renderers (with a sprite) whose drawn area may reach into
    /// the view, and the particle systems (with particles).
    /// </summary>
    public void Collect(Runtime runtime, in Bounds2D view)
    {
        _count = 0;
        runtime.Drawables.Query(view, _found);
        var layers = runtime.SortingLayers;
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            var entity = c.Entity;
            if (!entity.Scene.IsLoaded) continue;
            if (c is SpriteRenderer { Sprite: not null } r)
                Add(new DrawItem(r, layers.Rank(r.SortingLayerName), r.SortingOrder, entity.CreationIndex));
            else if (c is ParticleSystem { ParticleCount: > 0 } p)
                Add(new DrawItem(p, layers.Rank(p.SortingLayerName), p.SortingOrder, entity.CreationIndex));
        }
        _found.Clear();
        // The items' own comparison: sorting needs neither a delegate nor a comparer object.
        _items.AsSpan(0, _count).Sort();
    }

    private void Add(in DrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }
}
