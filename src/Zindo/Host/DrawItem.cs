using Zindo.Engine;

namespace Zindo;

/// <summary>
/// One world drawable of a frame (a sprite renderer or a particle system) with the keys it is sorted by:
/// sorting-layer rank, order in layer, then creation (entity, then the component's place on it).
/// </summary>
internal readonly struct DrawItem(Component source, int rank, int order, long creation) : IComparable<DrawItem>
{
    public Component Source { get; } = source;
    public int Rank { get; } = rank;
    public int Order { get; } = order;
    public long Creation { get; } = creation;

    /// <summary>The component's place on its entity, looked up only to order several drawables of one entity.</summary>
    public int Slot => Source.Entity.IndexOf(Source);

    /// <summary>Back to front.</summary>
    public int CompareTo(DrawItem other)
    {
        if (Rank != other.Rank) return Rank.CompareTo(other.Rank);
        if (Order != other.Order) return Order.CompareTo(other.Order);
        if (Creation != other.Creation) return Creation.CompareTo(other.Creation);
        return Slot.CompareTo(other.Slot);
    }
}
