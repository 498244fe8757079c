using Zindo.Engine;

namespace Zindo;

/// <summary>
/// One world drawable of a frame (a sprite renderer or a particle system) with the keys it is sorted by:
/// sorting-layer rank, order in layer, then creation (entity, then the component's place on it).
/// </summary>
internal readonly struct DrawItem(Component source, int rank, int order, long creation, int slot)
{
    public Component Source { get; } = source;
    public int Rank { get; } = rank;
    public int Order { get; } = order;
    public long Creation { get; } = creation;
    public int Slot { get; } = slot;
}
