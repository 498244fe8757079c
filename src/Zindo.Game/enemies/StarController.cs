using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The star: it looks like invincibility and kills the hero on any touch. It hops along at a fixed bounce
/// speed off floors and ceilings instead of standing on the floor, turns at walls, and passes through
/// enemies and invisible boxes.
/// </summary>
public sealed class StarController : PowerUpWalker
{
    public float bounceSpeed = 1f;

    /// <summary>Its vertical speed on its first frame.</summary>
    public float startGravity;

    protected override bool RiseEndStopsFall => false;

    /// <summary>The floor answers with a bounce, not by stopping the fall.</summary>
    protected override bool LandsOnFloor => false;

    protected override void Start()
    {
        base.Start();
        velocity.Y = startGravity;
    }

    protected override void RiseStarted() => SFXPlayer.Play(spawnSound, 1f);

    public override void CollisionWithPlayer(Player player, RayHit hit) => player.Die();

    /// <summary>It kills the hero it runs into; a wall turns it and a floor or ceiling bounces it, each on its own.</summary>
    public override void OnControllerCollision(RayHit hit)
    {
        if (hit.Entity is not { } other) return;
        if (other.CompareTag(Tags.Player))
        {
            other.GetComponent<Player>()?.Die();
            return;
        }
        if (hit.Normal.X != 0f) TurnAt(hit);
        if (hit.Normal.Y != 0f) velocity.Y = hit.Normal.Y < 0f ? -bounceSpeed : bounceSpeed;
    }

    /// <summary>Enemies and invisible boxes are passed through; everything else is solid.</summary>
    protected override bool Direct(RayHit hit)
    {
        if (hit.Entity is not { } other) return true;
        if (other.CompareTag(Tags.Enemy)) return false;
        return !(other.CompareTag(Tags.Box) && other.GetComponent<BoxController>() is { type: BoxType.Invisibox });
    }
}
