using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A green question mark: a surprise the hero sets off by touching it. He always passes through it; each
/// kind says what the touch does.
/// </summary>
public class GreenQuestionmarkController : Component
{
    public const string MissingOverride = "Must implement in subclass";

    /// <summary>Played when the hero sets it off.</summary>
    public AudioClip? touchSound;

    /// <summary>What touching it does; false: the hero passes through.</summary>
    public virtual bool CollisionWithPlayerPrestep(Player p)
    {
        Runtime.Log.Error(MissingOverride);
        return false;
    }
}

/// <summary>The first kind: the touch makes it vanish and turns its orange-circle fountain to a torrent.</summary>
public sealed class GreenQuestionmark1Controller : GreenQuestionmarkController
{
    /// <summary>Seconds between circles once the mark is touched.</summary>
    public const float TorrentSpawnT = 0.2f;

    public SpawnOrangeCircles? spawner;

    public override bool CollisionWithPlayerPrestep(Player p)
    {
        if (Entity.IsDestroying) return false;
        if (spawner != null) spawner.spawnT = TorrentSpawnT;
        SFXPlayer.Play(touchSound, 1f);
        Entity.Destroy();
        return false;
    }
}

/// <summary>
/// The second kind: it rests on what lies under it or falls until it leaves the level; the touch lets loose
/// the stars hidden for it, drops its brick, if it has one, by two tiles and makes it vanish.
/// </summary>
public sealed class GreenQuestionMark2Controller : GreenQuestionmarkController
{
    public const float BrickDrop = 1.2f;
    public const float Gravity = -10f;
    public const float LowestY = -1f;

    /// <summary>How far below the circle's edge the ray still finds a support.</summary>
    public const float SupportReach = 0.02f;

    public StarController?[] stars = [];
    public Transform? brick;
    public LayerMask collisionMask;
    public Vec2 velocity;
    public Vec2 rayOrigin;
    public float rayLength;

    protected override void Start() => rayLength = (GetComponent<CircleCollider2D>()?.Radius ?? 0f) + SupportReach;

    protected override void Update()
    {
        var p = Transform.Position;
        rayOrigin = new Vec2(p.X, p.Y);
        if (Runtime.Physics.Raycast(rayOrigin, -Vec2.UnitY, rayLength, collisionMask))
        {
            velocity.Y = 0f;
            return;
        }
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += dt * Gravity;
        Transform.Translate(new Vec3(0f, velocity.Y * dt, 0f));
        if (Transform.Position.Y < LowestY) Entity.Destroy();
    }

    public override bool CollisionWithPlayerPrestep(Player p)
    {
        if (Entity.IsDestroying) return false;
        SFXPlayer.Play(touchSound, 1f);
        foreach (var star in stars)
            if (star != null && star.Entity.IsAlive) star.Activate();
        brick?.Translate(0f, -BrickDrop, 0f);
        Entity.Destroy();
        return false;
    }
}
