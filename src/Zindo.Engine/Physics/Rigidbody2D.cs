namespace Zindo.Engine;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

public enum ForceMode2D { Force, Impulse }

/// <summary>
/// Moves its entity each physics step. Dynamic bodies feel gravity and forces and stop against solid
/// colliders; kinematic bodies move by their velocity alone and pass through everything; static ones stay.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Vec2 _force;

    internal bool Registered;

    /// <summary>
    /// The solids around the body as last gathered for its move, kept from step to step while they hold.
    /// Made with the body, so one that waits switched off (a piano's parts) allocates nothing when it falls.
    /// </summary>
    internal Neighbourhood? Around = new();

    /// <summary>
    /// The entity's one registered solid collider, or none, as found under the world's
    /// <see cref="PhysicsWorld.SolidsVersion"/> in <see cref="SolidsSeen"/>; -1 when not known.
    /// </summary>
    internal Collider2D? OnlySolid;
    internal int SolidsSeen = -1;

    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;
    public Vec2 Velocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public float Mass { get; set; } = 1f;

    /// <summary>Kinematic when true; switching it off makes the body dynamic, so it starts to fall.</summary>
    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public Vec2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vec2(p.X, p.Y);
        }
        set => Transform.Position = new Vec3(value.X, value.Y, Transform.Position.Z);
    }

    /// <summary>A force acts over the next step; an impulse changes the velocity at once.</summary>
    public void AddForce(Vec2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / SafeMass;
        else _force += force;
    }

    private float SafeMass => Mass > 1e-6f ? Mass : 1e-6f;

    /// <summary>Velocity after gravity and the forces of this step; the forces are used up.</summary>
    internal Vec2 Integrate(Vec2 gravity, float dt)
    {
        Velocity += (gravity * GravityScale + _force / SafeMass) * dt;
        _force = Vec2.Zero;
        return Velocity;
    }

    /// <summary>A reused copy starts at rest.</summary>
    protected internal override void OnReuse()
    {
        Velocity = Vec2.Zero;
        _force = Vec2.Zero;
    }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["bodyType"] = BodyType;
        state["velocity"] = Velocity;
    }
}
