using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A brick: it shatters into debris when the hero bumps it from below, and can be made to fall (onto the
/// hero, breaking where it lands), to shake and burst, or to break at any touch. While it rests its body
/// is kinematic; a fall makes the body dynamic and the physics world drops it.
/// </summary>
public sealed class BrickController : Component, IDeserializable, ICollisionDirector, IBreakable, ICanArmTriggers
{
    public const string ShakeName = "Shake";

    /// <summary>How far the kill rays reach down from the height of the brick's centre.</summary>
    public const float KillReach = 1f;

    public const float ShakeOffset = 0.02f;
    public const float ShakeWait = 0.03f;

    /// <summary>The gap left on each side of a falling brick: more than the distance at which bodies count as touching.</summary>
    public const float FallClearance = 0.015f;

    private static readonly WaitForSeconds s_shakeWait = new(ShakeWait);

    public bool destroyed;
    public int parts = 4;
    public string triggerID = "";
    public string onBreakTriggerID = "";
    public TriggerController? onBreakTrigger;
    public BrickType type = BrickType.staticBrick;
    public float fallDT;
    public bool breaksOnTouch;
    public int tileset = 1;
    public Sprite?[] tiles = [];
    public int shakeCount;
    public bool dontBreakWhenHittingGround;
    public Rigidbody2D? body;
    public AudioClip? breakSound;
    public bool canBreakBySuper;

    /// <summary>The volume that tells the hero a falling brick reached him; on only while the brick falls.</summary>
    public BoxCollider2D? fallingVolume;

    private readonly Action _doMakeFall;
    private readonly ShakeRoutine _shake;
    private bool _falling;

    // The delegate and the shake are made with the brick, so a fall or a shake asked for in play allocates nothing.
    public BrickController()
    {
        _doMakeFall = DoMakeFall;
        _shake = new ShakeRoutine(this);
    }

    protected override void Start() => body = GetComponent<Rigidbody2D>();

    /// <summary>The brick shatters when the hero's head strikes its underside.</summary>
    public void HitByPlayer(RayHit hit)
    {
        if (destroyed) return;
        if (hit.Normal.Y < 0f) Explode();
    }

    /// <summary>Breaks the brick with its sound and debris. A brick breaks once, however many rays or contacts reach it in that frame.</summary>
    public void Explode()
    {
        if (destroyed) return;
        SFXPlayer.Play(breakSound, 1f);
        destroyed = true;
        DebrisThrow.Fresh(Runtime, Transform.Position, parts, tileset);
        if (onBreakTrigger is { IsAlive: true } zone) zone.Pull(Entity);
        Entity.Destroy();
    }

    /// <summary>
    /// The hero's collider entered the falling volume: three rays straight down from the height of the
    /// box's centre, at its middle and both edges, find the hero under a falling brick.
    /// </summary>
    public void CollidesWithPlayer(Collider2D playerCollider)
    {
        if (!HeroBelow()) return;
        if (type == BrickType.dynamicBrick && IsFalling) playerCollider.Entity.GetComponent<Player>()?.Die();
    }

    private bool HeroBelow()
    {
        var box = GetComponent<BoxCollider2D>();
        if (box == null) return false;
        var p = Transform.Position;
        float w = box.Size.X, ox = box.Offset.X, y = p.Y + box.Offset.Y;
        int mask = 1 << Layers.PlayerLayer;
        var down = new Vec2(0f, -1f);
        var physics = Runtime.Physics;
        return physics.Raycast(new Vec2(p.X + ox, y), down, KillReach, mask).IsValid
            || physics.Raycast(new Vec2(p.X - w / 2f + ox, y), down, KillReach, mask).IsValid
            || physics.Raycast(new Vec2(p.X + w / 2f + ox, y), down, KillReach, mask).IsValid;
    }

    /// <summary>The body has been let go: it is not kinematic.</summary>
    private bool IsFalling => body != null && !body.IsKinematic;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Entity;
        if (other.CompareTag(Tags.Ground))
        {
            if (!dontBreakWhenHittingGround) Explode();
        }
        else if (other.CompareTag(Tags.BrickPart))
        {
            if (type == BrickType.dynamicBrick && IsFalling) other.Destroy();
        }
        else if (other.CompareTag(Tags.Brick) && IsFalling && !dontBreakWhenHittingGround)
        {
            Explode();
        }
    }

    /// <summary>A controller on the brick passes through boxes that are still invisible; everything else blocks it.</summary>
    public bool CollisionPreStep(RayHit hit) =>
        hit.Entity is not { } other || !other.CompareTag(Tags.Box) || other.GetComponent<BoxController>() is not { type: BoxType.Invisibox };

    /// <summary>Lets the brick fall after <see cref="fallDT"/> seconds.</summary>
    public void MakeFall() => Invoke(nameof(DoMakeFall), _doMakeFall, fallDT);

    /// <summary>
    /// The body turns dynamic and falls. Unless it is to survive landing, the brick moves to the layer on
    /// which it passes through the hero and other falling bricks. Its box narrows a hair, so that it drops
    /// out of a row of bricks without touching its neighbours, and its falling volume turns on.
    /// </summary>
    public void DoMakeFall()
    {
        body ??= GetComponent<Rigidbody2D>();
        if (body != null) body.IsKinematic = false;
        if (!dontBreakWhenHittingGround) Entity.Layer = Layers.NonCollidingEntitiesLayer;
        if (_falling) return;
        _falling = true;
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = new Vec2(box.Size.X - 2f * FallClearance, box.Size.Y);
        if (fallingVolume != null) fallingVolume.Enabled = true;
    }

    /// <summary>Shakes the brick <paramref name="shakeTime"/> times and then bursts it.</summary>
    public void ShakeAndBreak(int shakeTime)
    {
        shakeCount = shakeTime;
        // A shake asked for while one runs runs beside it, on a routine of its own.
        if (IsSequenceRunning(ShakeName)) StartSequence(new ShakeRoutine(this).Rewind(), ShakeName);
        else StartPooledSequence(ShakeName, _shake.Rewind());
    }

    /// <summary>
    /// The shake as a routine object the brick keeps: while cycles are left, a nudge right, a wait, a nudge
    /// back, a wait and one cycle fewer; then the brick bursts and the routine ends in the next frame.
    /// </summary>
    private sealed class ShakeRoutine(BrickController brick) : IEnumerator
    {
        private enum Step { Cycle, Back, Counted, Burst, Done }

        private Step _step;

        public object? Current { get; private set; }

        public ShakeRoutine Rewind()
        {
            _step = Step.Cycle;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case Step.Back:
                    brick.Transform.Translate(-ShakeOffset, 0f);
                    return Wait(Step.Counted);
                case Step.Counted:
                    brick.shakeCount--;
                    return Cycle();
                case Step.Cycle:
                    return Cycle();
                case Step.Burst:
                    _step = Step.Done;
                    Current = null;
                    return false;
                default:
                    return false;
            }
        }

        private bool Cycle()
        {
            if (brick.shakeCount >= 1)
            {
                brick.Transform.Translate(ShakeOffset, 0f);
                return Wait(Step.Back);
            }
            brick.Explode();
            _step = Step.Burst;
            Current = null;
            return true;
        }

        private bool Wait(Step next)
        {
            _step = next;
            Current = s_shakeWait;
            return true;
        }

        public void Reset() => Rewind();
    }

    public bool CanBreakBySuper() => canBreakBySuper;

    public void Break() => Explode();

    /// <summary>
    /// Reads a brick record: position (x / 50 + 0.3, y / 50 + 0.3), then, where the record holds them, the
    /// trigger id, the on-break trigger id, the brick type and the fall delay; the look follows the tile set.
    /// </summary>
    public void Deserialize(List<object?> serializedData)
    {
        var (x, y) = RecordValues.Position(serializedData);
        Transform.Position = LevelUnits.TileCentre(x, y);
        if (RecordValues.Has(serializedData, 3)) triggerID = RecordValues.ItemText(serializedData, 3);
        if (RecordValues.Has(serializedData, 4)) onBreakTriggerID = RecordValues.ItemText(serializedData, 4);
        if (RecordValues.Has(serializedData, 5)) type = RecordValues.ItemEnum<BrickType>(serializedData, 5);
        if (RecordValues.Has(serializedData, 6)) fallDT = RecordValues.ItemFloat(serializedData, 6);
        ShowTileset();
    }

    /// <summary>Shows the brick look of <see cref="tileset"/>: element 0 for tile set 1, element 1 for the others, element 2 (if given) for the castle.</summary>
    public void ShowTileset()
    {
        if (tiles.Length == 0 || GetComponent<SpriteRenderer>() is not { } renderer) return;
        int index = tileset == 1 ? 0 : tileset == 2 ? 1 : 2;
        renderer.Sprite = tiles[Math.Min(index, tiles.Length - 1)];
    }

    /// <summary>
    /// Joins the entity list of every active zone whose id is <see cref="triggerID"/>, and takes the zone
    /// named by <see cref="onBreakTriggerID"/> (the last one found, if several share it) to pull when it breaks.
    /// </summary>
    public void ArmTriggers()
    {
        TriggerZones.Join(Runtime, triggerID, Entity);
        var zones = TriggerZones.WithId(Runtime, onBreakTriggerID);
        if (zones.Count > 0) onBreakTrigger = zones[^1];
    }
}
