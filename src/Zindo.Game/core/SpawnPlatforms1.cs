using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Emits an endless column of short-lived platforms, one each time the last has moved <see cref="spacing"/>
/// away (or is gone); the whole column can switch to triple speed when the hero first rides one.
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

    /// <summary>Every platform of the column listens.</summary>
    public event Action? OnSpeedUp;

    public void TrySpeedUp()
    {
        if (!speedsUp || spedUp) return;
        spedUp = true;
        OnSpeedUp?.Invoke();
    }

    protected override void Start() => player = Runtime.FindWithTag(Tags.Player)?.Transform;

    protected override void Update()
    {
        if (lastAdded == null || !lastAdded.Entity.IsAlive || MathF.Abs(Transform.Position.Y - lastAdded.Position.Y) >= spacing)
            Spawn();
    }

    private void Spawn()
    {
        var platform = Runtime.Instantiate(PlatformTemplate, Transform.Position, Quat.Identity);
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
