namespace Zindo1;

/// <summary>
/// Those told of every jump of the hero: joined with <c>+=</c> and left with <c>-=</c> as a multicast
/// delegate is, told in the order they joined, and a listener that joined twice is told twice and leaves
/// once per <c>-=</c> (its last joining first). Kept in a list with room rather than as a delegate, which
/// is a new object at every join and leave of a spiked goomba or a falling slab.
/// </summary>
public sealed class PlayerJumpListeners
{
    private const int Room = 32;
    private readonly List<PlayerJumpDelegate> _listeners = new(Room);
    private PlayerJumpDelegate[] _calls = new PlayerJumpDelegate[Room];

    public int Count => _listeners.Count;

    public static PlayerJumpListeners operator +(PlayerJumpListeners listeners, PlayerJumpDelegate listener)
    {
        listeners._listeners.Add(listener);
        return listeners;
    }

    public static PlayerJumpListeners operator -(PlayerJumpListeners listeners, PlayerJumpDelegate listener)
    {
        int at = listeners._listeners.LastIndexOf(listener);
        if (at >= 0) listeners._listeners.RemoveAt(at);
        return listeners;
    }

    /// <summary>Tells those who listened at the moment of the jump, in order, even one that another's call removes.</summary>
    public void Invoke(Player player)
    {
        int n = _listeners.Count;
        if (n > _calls.Length) _calls = new PlayerJumpDelegate[n];
        _listeners.CopyTo(_calls);
        for (int i = 0; i < n; i++)
        {
            var listener = _calls[i];
            _calls[i] = null!;
            listener(player);
        }
    }
}
