using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A chain of fireballs turning clockwise about its first ball. One trigger volume spans the whole chain
/// and kills the hero who enters it. <see cref="Generate"/> rebuilds the balls for the current
/// <see cref="chainSize"/>; a chain with no balls yet builds them on its first frame.
/// </summary>
public sealed class FireChainController : Component
{
    public int chainSize = 4;
    public float speed = 10f;
    public float padding = 0.05f;
    public float ballSize = 0.3f;

    /// <summary>The template of one ball.</summary>
    public string fireball = "";

    public Transform? root;

    protected override void Start()
    {
        root = Transform;
        if (Transform.ChildCount == 0) Generate();
    }

    protected override void Update() => root?.RotateZ(-speed * Runtime.Time.DeltaTime);

    protected override void OnTriggerEnter2D(Collider2D other) => HeroContact.Kill(other);

    /// <summary>
    /// Takes the old balls away at once and lays out <see cref="chainSize"/> new ones along the chain's x
    /// axis, the first two touching and the others <see cref="padding"/> apart; the volume then covers them
    /// from the first ball's left edge to the last one's right edge.
    /// </summary>
    public void Generate()
    {
        RemoveBalls();
        for (int i = 0; i < chainSize; i++) AddBall(BallX(i));
        FitVolume();
    }

    /// <summary>Where ball <paramref name="i"/> sits along the chain.</summary>
    public float BallX(int i) => ballSize * i + (i >= 1 ? padding * (i - 1) : 0f);

    private void RemoveBalls()
    {
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var ball = Transform.GetChild(i).Entity;
            ball.Transform.SetParent(null);
            ball.SetActive(false);
            ball.Release();
        }
    }

    private void AddBall(float x)
    {
        var ball = Runtime.Templates.Spawn(fireball, Transform.Position, Transform.Rotation, Transform);
        if (ball == null) return;
        ball.Transform.LocalPosition = new Vec3(x, 0f, 0f);
        ball.Transform.LocalRotation = Quat.Identity;
    }

    /// <summary>The volume spans the balls; a chain without balls harms nobody.</summary>
    private void FitVolume()
    {
        if (GetComponent<BoxCollider2D>() is not { } box) return;
        float width = (ballSize + padding) * chainSize - 2f * padding;
        box.Enabled = chainSize > 0;
        if (chainSize <= 0) return;
        box.Size = box.Size with { X = width };
        box.Offset = box.Offset with { X = width * 0.5f - ballSize * 0.5f };
    }
}
