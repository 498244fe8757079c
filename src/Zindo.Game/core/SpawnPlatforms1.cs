using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Emits an endless column of short-lived platforms, one each time the last has moved <see cref="spacing"/>
/// away (or is gone); the whole column can switch to triple speed when the hero first rides one. The
/// platforms are pooled copies: an expired one comes back as a later one.
/// </summary>
public class SpawnPlatforms1 : Component
{
    public const string PlatformTemplate = "Prefabs/Platform";

    public float spacing = 1f;
    public float TTL = 5f;
    public float speed = 1f;
    public bool speedsUp;
    public bool spedUp;
    public Transform? lastAdded;
    public Transform? player;

    // The listeners in a list rather than a multicast delegate, so platforms coming and going allocate nothing.
    private readonly List<Action> _speedUpListeners = new();

    /// <summary>Every platform of the column listens.</summary>
    public event Action? OnSpeedUp
    {
        add
        {
            if (value != null) _speedUpListeners.Add(value);
        }
        remove
        {
            int i = value == null ? -1 : _speedUpListeners.LastIndexOf(value);
            if (i >= 0) _speedUpListeners.RemoveAt(i);
        }
    }

    public void TrySpeedUp()
    {
        if (!speedsUp || spedUp) return;
        spedUp = true;
        for (int i = 0; i < _speedUpListeners.Count; i++) _speedUpListeners[i]();
    }

    protected override void Start() => player = Runtime.FindWithTag(Tags.Player)?.Transform;

    protected override void Update()
    {
        if (lastAdded == null || !lastAdded.Entity.IsAlive || MathF.Abs(Transform.Position.Y - lastAdded.Position.Y) >= spacing)
            Spawn();
    }

    private void Spawn()
    {
        var platform = Runtime.Spawn(PlatformTemplate, Transform.Position, Quat.Identity);
        if (platform == null) return;
        var controller = platform.GetComponent<PlatformController>();
        if (controller != null)
        {
            controller.TTL = TTL;
            controller.speed = speed;
            controller.player = player;
            if (spedUp) controller.spedUp = true;
            controller.spawner = this;
        }
        lastAdded = platform.Transform;
    }
}
