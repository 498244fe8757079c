using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A bridge that stands until a trap releases it; released, it drops under its own gravity for the rest
/// of the level, taking whatever stood on it along.
/// </summary>
public sealed class BridgeController : Component
{
    public float gravity = -15f;
    public bool fall;
    public Vec3 velocity;

    /// <summary>Heard as the bridge lets go, so that its fall never goes unnoticed.</summary>
    public AudioClip? fallSound;

    private bool _heard;

    protected override void Update()
    {
        if (!fall) return;
        if (!_heard)
        {
            _heard = true;
            SFXPlayer.Play(fallSound, 1f);
        }
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += gravity * dt;
        Transform.Position += velocity * dt;
    }
}
