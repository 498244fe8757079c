using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// An arrow loosed up and to the right: on its first frame its body is given its flight velocity and the
/// arrow is turned along it; physics carries it from there. With <see cref="cutRope"/> it cuts every rope
/// segment it passes through.
/// </summary>
public sealed class ArrowController : Component
{
    public static readonly Vec2 LaunchVelocity = new(11f, 9f);

    public bool cutRope;

    protected override void Start()
    {
        if (GetComponent<Rigidbody2D>() is { } body) body.Velocity = LaunchVelocity;
        Transform.LocalRotation = Mathf.RotationZ(MathF.Atan2(LaunchVelocity.Y, LaunchVelocity.X) * Mathf.Rad2Deg);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (cutRope && other.Entity.CompareTag(Tags.RopeSegment)) other.Entity.Destroy();
    }
}
