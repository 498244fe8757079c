using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The goomba: the plain walker. It sleeps until the hero comes within one view width (waking its buddies
/// with it) or, when it names a trigger zone, until that zone wakes it; it dies when the hero lands on it
/// and kills him on any other touch. Fed a red mushroom it turns into a giant that smashes every breakable
/// thing around it, kills a hero inside its new outline, cannot be stomped and sinks through the level.
/// </summary>
public sealed class RoundGoombaController : Walker, IDeserializable, IActivateable, ICanArmTriggers
{
    /// <summary>Rays of the giant: four sideways and eight vertical.</summary>
    public const int GiantHorizontalRays = 4;
    public const int GiantVerticalRays = 8;

    /// <summary>The hero is found as the entity of this name.</summary>
    public const string PlayerName = "Player";

    private const int InitialOverlapCapacity = 16;

    public string activateTrigger = "";
    public bool active;
    public Entity?[] buddies = [];
    public Entity? player;
    public AudioClip? deathClip;
    public AudioClip? spawnClip;
    public Sprite? superSprite;
    public float screenWidth;
    public bool isSuper;

    private readonly OverlapBuffer _overlaps = new(InitialOverlapCapacity);
    private Vec2 _normalSize;
    private int _normalHorizontalRays;
    private int _normalVerticalRays;

    protected override float RiseMargin => 0.1f;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<BoxCollider2D>() is { } box) _normalSize = box.Size;
        if (GetComponent<Controller2D>() is { } rays) (_normalHorizontalRays, _normalVerticalRays) = (rays.horizontalRayCount, rays.verticalRayCount);
    }

    /// <summary>A goomba spawned again sleeps in its normal form, waking by distance.</summary>
    protected override void OnReuse()
    {
        base.OnReuse();
        active = false;
        activateTrigger = "";
        buddies = [];
        if (!isSuper) return;
        isSuper = false;
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = _normalSize;
        if (controller != null) (controller.horizontalRayCount, controller.verticalRayCount) = (_normalHorizontalRays, _normalVerticalRays);
    }

    protected override void Start()
    {
        base.Start();
        // A goomba handed out again still knows the hero; finding him walks the whole scene.
        if (player == null || !player.IsAlive) player = Runtime.Find(PlayerName);
        if (Runtime.MainCamera is { } camera) screenWidth = 2f * camera.OrthographicSize * camera.Aspect;
    }

    /// <summary>Asleep, the goomba wakes by distance to the hero, unless it waits for its trigger zone.</summary>
    protected override bool WakeUp()
    {
        if (active) return true;
        if (activateTrigger.Length > 0 || player == null) return false;
        if (MathF.Abs(Transform.Position.X - player.Transform.Position.X) > screenWidth) return false;
        active = true;
        WakeBuddies();
        return false;
    }

    private void WakeBuddies()
    {
        foreach (var buddy in buddies)
            if (buddy != null && buddy.IsAlive) buddy.GetComponent<IActivateable>()?.Activate();
    }

    /// <summary>Woken by a trigger zone or a buddy; its own buddies stay asleep.</summary>
    public void Activate() => active = true;

    /// <summary>
    /// The stomp rule: a normal goomba landed on dies and bounces the hero; any other touch, or any touch of
    /// a giant, kills him. The hero's other rays that reached a goomba already stomped in the same move find
    /// nothing left to stomp, so it squashes and sounds once.
    /// </summary>
    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (HasLeft) return;
        if (hit.Normal.Y > 0f && !isSuper)
        {
            SquashedRemains.Leave(this, EnemyTemplates.SquashedGoombaPath);
            Leave();
            BounceOff(player);
            SFXPlayer.Play(deathClip, 1f);
            return;
        }
        player.Die();
    }

    protected override bool Direct(RayHit hit) => isSuper ? SuperCollisionPreStep(hit) : NormalCollisionPreStep(hit);

    /// <summary>The giant breaks every breakable thing its rays touch and passes through everything.</summary>
    public bool SuperCollisionPreStep(RayHit hit)
    {
        hit.Entity?.GetComponent<IBreakable>()?.Break();
        return false;
    }

    protected override void RiseStarted() => SFXPlayer.Play(spawnClip, 1f);

    /// <summary>Turns the goomba into its giant form once, breaking what its new outline covers and killing a hero inside it.</summary>
    public void GoSuper()
    {
        if (isSuper) return;
        isSuper = true;
        // The walk animation would put the normal picture back.
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (Renderer is { } renderer) renderer.Sprite = superSprite;
        var box = GetComponent<BoxCollider2D>();
        if (box != null && superSprite != null) box.Size = superSprite.Size;
        if (controller != null)
        {
            controller.horizontalRayCount = GiantHorizontalRays;
            controller.verticalRayCount = GiantVerticalRays;
            controller.CalculateRaySpacing();
        }
        if (box != null) CrushOutline(box.Bounds);
    }

    private void CrushOutline(Bounds2D bounds) => _overlaps.ForEachEntity(Runtime.Physics, bounds, static other =>
    {
        if (other.GetComponent<IBreakable>() is { } breakable) breakable.Break();
        else if (other.CompareTag(Tags.Player)) other.GetComponent<Player>()?.Die();
    });

    /// <summary>Reads the goomba's place (its centre) and the trigger zone that wakes it.</summary>
    public void Deserialize(List<object?> serializedData)
    {
        Transform.Position = RecordValues.ScenePosition(serializedData);
        activateTrigger = RecordValues.ItemText(serializedData, 3);
    }

    /// <summary>Joins the entity list of every zone, active or not, whose id is <see cref="activateTrigger"/>.</summary>
    public void ArmTriggers() => TriggerZones.Join(Runtime, activateTrigger, Entity, includeInactive: true);
}
