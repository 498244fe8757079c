using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A floor slab that drops away: once asked (by the hero landing on it, or a script), it waits its delay
/// and then falls for good, carrying the hero who stood on it until he jumps off.
/// </summary>
public sealed class GroundController : Component, IBreakable
{
    public bool fallsWhenTouched;
    public float fallDT;
    public float gravity = -10f;
    public bool canBreakBySuper = true;
    public bool startedFalling;
    public bool active;
    public float YVelocity;
    public Vec3 velocity;
    public Player? player;

    private readonly Action _doFalling;
    private readonly PlayerJumpDelegate _onPlayerJump;

    // The delegates are made with the slab, so its fall allocates nothing.
    public GroundController()
    {
        _doFalling = DoFalling;
        _onPlayerJump = OnPlayerJump;
    }

    public void StartFalling() => StartFalling(null);

    /// <summary>Starts the fall once; the hero given, if any, is carried down until he jumps.</summary>
    public void StartFalling(Player? p)
    {
        if (startedFalling) return;
        player = p;
        startedFalling = true;
        if (p != null) p.jumpDelegate += _onPlayerJump;
        if (fallDT > 0f) Invoke(nameof(DoFalling), _doFalling, fallDT);
        else active = true;
    }

    public void DoFalling() => active = true;

    protected override void Update()
    {
        if (!active) return;
        float dt = Runtime.Time.DeltaTime;
        YVelocity += gravity * dt;
        velocity = new Vec3(0f, YVelocity * dt, 0f);
        Transform.Translate(velocity);
        if (player != null && !player.dontCallMoveOnController) player.controller?.Move(velocity, true);
    }

    /// <summary>The hero jumped: he is no longer carried, and the slab falls on alone.</summary>
    public void OnPlayerJump(Player p)
    {
        p.jumpDelegate -= _onPlayerJump;
        player = null;
    }

    public bool CanBreakBySuper() => canBreakBySuper;

    /// <summary>A slab is not broken: super mode sinks through it.</summary>
    public void Break()
    {
    }
}
