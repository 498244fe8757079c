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
            for (int i = _speedUpListeners.Count - 1; i >= 0; i--)
            {
                if (_speedUpListeners[i] != value) continue;
                _speedUpListeners.RemoveAt(i);
                return;
            }
        }
    }

    public void TrySpeedUp()
    {
        if (!speedsUp || spedUp) return;
        spedUp = true;
        for (int i = 0; i < _speedUpListeners.Count; i++) _speedUpListeners[i]();
    }

    // More than any level's column holds at once; a spacing of 0 would spawn every frame.
    private const int MaxPrewarmed = 32;

    protected override void Start()
    {
        player = Runtime.FindWithTag(Tags.Player)?.Transform;
        int length = ColumnLength();
        Runtime.Templates.Prewarm(PlatformTemplate, length);
        _speedUpListeners.EnsureCapacity(length);
    }

    /// <summary>How many platforms the column holds at once at its fastest, plus one: none when they never expire.</summary>
    private int ColumnLength()
    {
        if (TTL <= 0f) return 0;
        if (spacing <= 0f) return MaxPrewarmed;
        float fastest = MathF.Abs(speed) * (speedsUp ? 3f : 1f);
        float length = TTL * fastest / spacing + 1f;
        return length >= MaxPrewarmed ? MaxPrewarmed : (int)MathF.Ceiling(length);
    }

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
