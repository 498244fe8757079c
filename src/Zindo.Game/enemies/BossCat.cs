using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The boss cat over its bridge. Told to cut the rope (its animator's "cut_rope"), it raises its sword and
/// slashes: the sword is gone and the bridge drops with whoever stands on it. A purple mushroom that runs
/// into it kills it, once: it slumps, it no longer blocks, and the invisible wall behind it opens the way on.
/// </summary>
public sealed class BossCat : Component, IAnimationEventReceiver
{
    public const string DeadParameter = "dead";

    /// <summary>The frame events of its animations: the sword goes up, comes down on the rope, or falls from a dying paw.</summary>
    public const string RaiseSwordEvent = "RaiseSword";
    public const string CutRopeEvent = "CutRope";
    public const string DropSwordEvent = "DropSword";

    public Entity? sword;
    public BridgeController? bridge;
    public Entity? invisblock;
    public Animator? animator;
    public bool dead;
    public BoxCollider2D? collider;

    /// <summary>Where the sword is held once raised, and where it lies once dropped, beside the boss.</summary>
    public Vec3 raisedSwordAt;
    public Vec3 droppedSwordAt;
    public AudioClip? deathSound;
    public AudioClip? slashSound;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        collider = GetComponent<BoxCollider2D>();
    }

    /// <summary>Killed, once: its dying animation, its box gone, and the way on open.</summary>
    public void Die()
    {
        if (dead) return;
        dead = true;
        animator?.SetBool(DeadParameter, true);
        collider?.DestroySelf();
        invisblock?.Destroy();
        SFXPlayer.Play(deathSound, 1f);
    }

    /// <summary>The slash: the sword is gone and the bridge falls.</summary>
    public void CutRope()
    {
        sword?.Destroy();
        if (bridge != null) bridge.fall = true;
        SFXPlayer.Play(slashSound, 1f);
    }

    public void OnAnimationEvent(string name)
    {
        if (name == CutRopeEvent) CutRope();
        else if (name == RaiseSwordEvent) PlaceSword(raisedSwordAt, 0f);
        else if (name == DropSwordEvent) PlaceSword(droppedSwordAt, 90f);
    }

    /// <summary>Puts the sword by its grip at a place beside the boss, its blade turned from straight up.</summary>
    private void PlaceSword(Vec3 at, float degrees)
    {
        if (sword is not { IsAlive: true }) return;
        sword.Transform.LocalPosition = at;
        sword.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, degrees * (MathF.PI / 180f));
    }
}
