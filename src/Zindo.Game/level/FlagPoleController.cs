using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The flag pole at the end of a level. Once the hero has grabbed it, the flag comes down over
/// <see cref="flagLowerTime"/> seconds; when it is down the hero is told he may walk off the block at the
/// pole's foot, towards the level's end. A grabbing enemy can also throw the pole, which then flies under
/// its own gravity until it has fallen out of the level.
/// </summary>
public sealed class FlagPoleController : Component, IDeserializable
{
    /// <summary>Below this height a thrown pole has left the level.</summary>
    public const float LowestY = -10f;

    public Vec2 velocity;
    public bool simulate;
    public float gravity = -20f;
    public Entity? flag;
    public Transform? flagEnd;
    public float flagLowerTime = 2f;
    public Vec3 flagStart;
    public bool loweringFlag;
    public float loweringFlagT;
    public Player? player;

    /// <summary>Played as the flag starts to come down.</summary>
    public AudioClip? lowerSound;

    // Whether the lowering had started by the last frame: the sound plays as it starts, once.
    private bool _wasLowering;

    protected override void Start()
    {
        if (flag != null) flagStart = flag.Transform.LocalPosition;
    }

    public void LowerFlag(Player p)
    {
        loweringFlag = true;
        player = p;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (simulate) Fly(dt);
        if (loweringFlag && !_wasLowering) SFXPlayer.Play(lowerSound, 1f);
        _wasLowering = loweringFlag;
        if (loweringFlag) Lower(dt);
    }

    private void Fly(float dt)
    {
        if (Transform.Position.Y < LowestY)
        {
            Entity.Destroy();
            return;
        }
        velocity.Y += gravity * dt;
        Transform.Translate(new Vec3(velocity.X * dt, velocity.Y * dt, 0f));
    }

    private void Lower(float dt)
    {
        loweringFlagT += dt;
        var end = flagEnd?.LocalPosition ?? flagStart;
        if (loweringFlagT > flagLowerTime)
        {
            if (flag != null) flag.Transform.LocalPosition = end;
            loweringFlag = false;
            if (player != null) player.hitFlagPoleBlock = true;
            return;
        }
        if (flag != null) flag.Transform.LocalPosition = Vec3.Lerp(flagStart, end, loweringFlagT / flagLowerTime);
    }

    /// <summary>A flag pole record holds only its position: (x / 50, y / 50), the middle of the foot block's underside.</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
