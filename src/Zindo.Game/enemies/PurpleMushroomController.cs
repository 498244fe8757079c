using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The purple mushroom: poison that passes for a power-up. It kills the hero on any touch, and is gone when
/// its own move ran into him; grabbers catch and throw it, and it falls into lava. It keeps its walking
/// speed while it flies or falls, taking a new one only when it lands or turns; held overhead by a grabber
/// it neither moves nor falls.
/// </summary>
public sealed class PurpleMushroomController : PowerUpWalker
{
    public bool dontMove;

    protected override bool RiseEndStopsFall => false;

    /// <summary>It sounds as it appears, unless that is left of the view, and sets off at its walking speed.</summary>
    protected override void Start()
    {
        base.Start();
        if (!LeftOfView()) SFXPlayer.Play(spawnSound, 1f);
        velocity.X = speed * direction;
    }

    /// <summary>Whether the mushroom is left of the camera's left edge; without a camera edge nothing is.</summary>
    private bool LeftOfView()
    {
        var camera = Runtime.MainCamera;
        var edge = camera?.GetComponent<FollowTarget>()?.LeftCollider;
        if (camera == null || edge == null) return false;
        return Transform.Position.X < camera.Transform.Position.X + edge.Offset.X;
    }

    /// <summary>A mushroom handed out again walks free.</summary>
    protected override void OnReuse()
    {
        base.OnReuse();
        dontMove = false;
    }

    protected override void Step()
    {
        var c = controller!;
        if (dontMove) c.collisions.Reset();
        else velocity.Y += gravity * FrameTime;
        if (c.collisions.below)
        {
            Land(0f);
            velocity.X = speed * direction;
        }
        if (!dontMove) Move();
        LeaveBelowLevel();
    }

    protected override void TurnAt(RayHit hit)
    {
        base.TurnAt(hit);
        velocity.X = speed * direction;
    }

    /// <summary>Poison: no touch of the hero's is a stomp.</summary>
    public override void CollisionWithPlayer(Player player, RayHit hit) => player.Die();

    public const string BossLine = "Enemy runs into boss cat";

    /// <summary>Its own move ran into the boss cat: the boss dies and the mushroom is gone with it.</summary>
    public override void OnControllerCollision(RayHit hit)
    {
        if (hit.Entity is not { } other || !other.CompareTag(Tags.BossCat))
        {
            base.OnControllerCollision(hit);
            return;
        }
        // The other rays that reached the boss in the same move find the mushroom already gone.
        if (HasLeft) return;
        Runtime.Log.Info(BossLine);
        other.GetComponent<BossCat>()?.Die();
        Leave();
    }

    /// <summary>Its own move ran into the hero: he dies and the mushroom is gone.</summary>
    protected override void RunIntoPlayer(Player hero)
    {
        base.RunIntoPlayer(hero);
        Leave();
    }

    /// <summary>Enemies and grabbers are passed through, and a grabber met is told; lava is fallen into; the rest is solid.</summary>
    protected override bool Direct(RayHit hit)
    {
        if (hit.Entity is not { } other) return true;
        if (other.CompareTag(Tags.Enemy) || other.CompareTag(Tags.Grabby))
        {
            other.GetComponent<Grabby>()?.CollisionWithMushroom(this);
            return false;
        }
        return !other.CompareTag(Tags.Lava);
    }
}
