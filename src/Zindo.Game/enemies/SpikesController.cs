using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Ceiling spikes: they hang until a trigger sets <see cref="falling"/>, then drop under their gravity; once
/// out of the level below they are gone, rather than fall on for ever through ever new parts of the world.
/// </summary>
public sealed class SpikesController : Component, IDeserializable
{
    /// <summary>From the level editor; not used in play.</summary>
    public float angle;
    public bool falling;
    public float velocity_y;

    /// <summary>This frame's displacement.</summary>
    public Vec3 velocity;
    public float gravity = -15f;

    /// <summary>Below this height falling spikes have left the level.</summary>
    public const float FallOutHeight = -5f;

    /// <summary>Played as the spikes break loose.</summary>
    public AudioClip? fallSound;

    private bool _loose;

    protected override void Update()
    {
        if (!falling) return;
        if (!_loose)
        {
            _loose = true;
            SFXPlayer.Play(fallSound, 0.6f);
        }
        float dt = Runtime.Time.DeltaTime;
        velocity_y += gravity * dt;
        velocity.Y = velocity_y * dt;
        Transform.Translate(velocity);
        if (Transform.Position.Y < FallOutHeight) Entity.Destroy();
    }

    public void Deserialize(List<object?> serializedData)
    {
        Transform.Position = RecordValues.ScenePosition(serializedData);
        angle = RecordValues.ItemFloat(serializedData, 4);
    }
}
