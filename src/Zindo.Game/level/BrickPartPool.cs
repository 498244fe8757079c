using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The scene's stock of inactive debris pieces. It starts with <see cref="InitialSize"/> copies of the
/// debris template; every piece that falls out of the level comes back here, fresh copies too, so the
/// stock only grows and falling debris never creates or destroys entities once the pool has it.
/// </summary>
public sealed class BrickPartPool : Component
{
    public const int InitialSize = 30;

    /// <summary>The pool of the running scene, kept on the current runtime.</summary>
    public static BrickPartPool? instance => Runtime.Current?.Slots.Get<BrickPartPool>();

    public Stack<Entity> pool = new(InitialSize);

    // Pieces that may come back here: the first stock and every fresh copy thrown since.
    private int _owned = InitialSize;

    protected override void Awake()
    {
        Runtime.Slots.Set(this);
        for (int i = 0; i < InitialSize; i++)
        {
            var part = Runtime.Templates.Instantiate(BrickTemplates.BrickPartPath, Transform.Position, Quat.Identity);
            if (part == null) return;
            part.SetActive(false);
            pool.Push(part);
        }
    }

    protected override void OnDestroy() => Runtime.Slots.Clear(this);

    /// <summary>An active piece from the stock, or null when the stock is empty.</summary>
    public Entity? GetInstance()
    {
        while (pool.Count > 0)
        {
            var part = pool.Pop();
            if (!part.IsAlive || part.IsDestroying) continue;
            part.SetActive(true);
            return part;
        }
        return null;
    }

    /// <summary>
    /// Fresh copies are being thrown: the stock makes room for them now, in the frame that makes them, so
    /// that their coming back grows nothing.
    /// </summary>
    public void ExpectFresh(int count)
    {
        _owned += count;
        pool.EnsureCapacity(_owned);
    }

    /// <summary>Deactivates a piece and puts it in the stock.</summary>
    public void ReturnInstance(Entity part)
    {
        part.SetActive(false);
        pool.Push(part);
    }
}
