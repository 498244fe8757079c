using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A wrecking ball on a chain (tagged "Wreckingball"). It hangs from an anchor above it, swinging through
/// <see cref="swingAngle"/> degrees either side of straight down, or still when that is 0; fast enough, a
/// swing kills the hero it sweeps through. Woken, its chain lets go and the ball drops, keeping the speed
/// of its swing, onto whatever is below: dropped on a big goomba's head, it squashes it.
/// </summary>
public sealed class WreckingBall : Component, IActivateable
{
    /// <summary>Scene units between chain links.</summary>
    public const float LinkSpacing = 0.24f;

    /// <summary>A dropped ball that falls below this has left the level and is gone.</summary>
    public const float FallOutHeight = -5f;

    public float chainLength = 2.4f;
    public float swingAngle;
    public float swingSpeed = 2.5f;
    public float dropGravityScale = 1.5f;
    public bool hanging = true;
    public Sprite? linkSprite;
    public AudioClip? dropSound;

    private Rigidbody2D? _body;
    private Vec2 _anchor;
    private float _phase;
    private Transform[] _links = [];

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        var p = Transform.Position;
        _anchor = new Vec2(p.X, p.Y + chainLength);
        if (_body != null && hanging) _body.BodyType = RigidbodyType2D.Kinematic;
        MakeChain();
        PlaceChain();
    }

    private void MakeChain()
    {
        int count = Math.Max(1, (int)MathF.Ceiling(chainLength / LinkSpacing));
        _links = new Transform[count];
        for (int i = 0; i < count; i++)
        {
            var link = new Entity(Runtime, "ChainLink");
            link.Transform.SetParent(Transform, keepWorld: false);
            var picture = link.AddComponent<SpriteRenderer>();
            picture.Sprite = linkSprite;
            picture.SortingLayerName = SortingLayerNames.Default;
            picture.SortingOrder = -1;
            _links[i] = link.Transform;
        }
    }

    /// <summary>Where the swing puts the ball <paramref name="seconds"/> into it.</summary>
    public Vec2 SwingPosition(float seconds)
    {
        float angle = swingAngle * (MathF.PI / 180f) * MathF.Sin(seconds * swingSpeed);
        return _anchor + chainLength * new Vec2(MathF.Sin(angle), -MathF.Cos(angle));
    }

    /// <summary>While it hangs, the body is steered along the arc, so that its velocity is the swing's.</summary>
    protected override void FixedUpdate()
    {
        if (!hanging)
        {
            if (Transform.Position.Y < FallOutHeight) Entity.Destroy();
            return;
        }
        if (_body == null) return;
        float dt = Runtime.Time.FixedDeltaTime;
        _phase += dt;
        var target = SwingPosition(_phase);
        _body.Velocity = (target - _body.Position) / dt;
    }

    protected override void LateUpdate()
    {
        if (hanging) PlaceChain();
    }

    /// <summary>The links stand evenly from the ball up to the anchor.</summary>
    private void PlaceChain()
    {
        var ball = Transform.Position;
        var span = new Vec3(_anchor.X - ball.X, _anchor.Y - ball.Y, 0f);
        for (int i = 0; i < _links.Length; i++)
            _links[i].Position = ball + span * ((i + 1f) / _links.Length);
    }

    /// <summary>The chain lets go: the ball falls from where it is, at the speed it had.</summary>
    public void Activate()
    {
        if (!hanging) return;
        hanging = false;
        for (int i = 0; i < _links.Length; i++) _links[i].Entity.SetActive(false);
        if (_body != null)
        {
            _body.BodyType = RigidbodyType2D.Dynamic;
            _body.GravityScale = dropGravityScale;
        }
        SFXPlayer.Play(dropSound, 1f);
    }
}
