namespace Zindo.Engine;

/// <summary>A loaded scene: a name and the entities that belong to it, in creation order.</summary>
public sealed class Scene
{
    private readonly List<Entity> _entities = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<Entity> Entities => _entities;

    internal void AddEntity(Entity e)
    {
        // Keep creation order so lookups and dumps are stable whatever moved where.
        int i = _entities.Count;
        while (i > 0 && _entities[i - 1].CreationIndex > e.CreationIndex) i--;
        _entities.Insert(i, e);
    }

    internal void RemoveEntity(Entity e) => _entities.Remove(e);

    public override string ToString() => Name;
}
