using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The pop-out of a coin from a box, on the coin's picture: it flies up out of the box and drops back a
/// little while it spins, and at the animation's last frame tells the coin it is done.
/// </summary>
public sealed class CoinPopOut : Component, IAnimationEventReceiver
{
    public const string DoneEvent = "OutOfBoxAnimationDone";

    /// <summary>Launch speed and pull of the flight, in units per second and per second squared.</summary>
    public const float LaunchSpeed = 9f;
    public const float Pull = -30f;

    private float _time;
    private SpriteRenderer? _renderer;
    private int _sortingOrder;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _sortingOrder = _renderer.SortingOrder;
    }

    /// <summary>A coin spawned again flies from the start, at its template's place in the drawing order.</summary>
    protected override void OnReuse()
    {
        _time = 0f;
        if (_renderer != null) _renderer.SortingOrder = _sortingOrder;
    }

    protected override void Update()
    {
        _time += Runtime.Time.DeltaTime;
        var at = Transform.LocalPosition;
        Transform.LocalPosition = at with { Y = LaunchSpeed * _time + 0.5f * Pull * _time * _time };
    }

    public void OnAnimationEvent(string name)
    {
        if (name == DoneEvent) Transform.Parent?.Entity.GetComponent<CoinController>()?.OutOfBoxAnimationDone();
    }
}
