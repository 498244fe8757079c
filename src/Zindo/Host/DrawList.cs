using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Collects the world drawables of every loaded scene, the persistent one too, and sorts them back to
/// front. The buffer is reused frame to frame, so steady frames allocate nothing.
/// </summary>
internal sealed class DrawList
{
    // A cached delegate: sorting through an IComparer would allocate one per call.
    private static readonly Comparison<DrawItem> s_backToFront = BackToFront;

    private DrawItem[] _items = new DrawItem[256];
    private int _count;

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    /// <summary>Fills the list with the active, enabled sprite renderers (with a sprite) and particle systems (with particles).</summary>
    public void Collect(Runtime runtime)
    {
        _count = 0;
        var loaded = runtime.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++) CollectScene(runtime.SortingLayers, loaded[i]);
        CollectScene(runtime.SortingLayers, runtime.Scenes.Persistent);
        _items.AsSpan(0, _count).Sort(s_backToFront);
    }

    private void CollectScene(SortingLayers layers, Scene scene)
    {
        var entities = scene.Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            if (!entity.ActiveInHierarchy) continue;
            var components = entity.Components;
            for (int slot = 0; slot < components.Count; slot++)
            {
                var c = components[slot];
                if (!c.Enabled || !c.IsAlive) continue;
                if (c is SpriteRenderer { Sprite: not null } r)
                    Add(new DrawItem(r, layers.Rank(r.SortingLayerName), r.SortingOrder, entity.CreationIndex, slot));
                else if (c is ParticleSystem { ParticleCount: > 0 } p)
                    Add(new DrawItem(p, layers.Rank(p.SortingLayerName), p.SortingOrder, entity.CreationIndex, slot));
            }
        }
    }

    private void Add(in DrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    private static int BackToFront(DrawItem a, DrawItem b)
    {
        if (a.Rank != b.Rank) return a.Rank.CompareTo(b.Rank);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        if (a.Creation != b.Creation) return a.Creation.CompareTo(b.Creation);
        return a.Slot.CompareTo(b.Slot);
    }
}
