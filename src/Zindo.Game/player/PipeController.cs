using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A pipe: a mouth piece on a stretched body with a trigger volume at the mouth. It tells the hero when he
/// stands at the mouth, so that he can travel through it, and it can take off like a rocket with the hero
/// inside, who dies four seconds later.
/// </summary>
public sealed class PipeController : Component, IDeserializable
{
    public const string TakeOffAnimationCompleteName = "TakeOffAnimationComplete";
    public const float TakeOffDuration = 4f;

    public Entity? top;
    public Entity? bottom;
    public float height;
    public bool canGoDown;
    public bool hollow;
    public bool flipY;
    public ParticleSystem? rocketTrail;
    public bool fly;
    public float flySpeed = 20f;
    public AudioClip? flySound;
    public bool verticalPipe = true;
    public bool goesToNextLevel;
    public Entity? areaSwitcher;
    public Vec3 flyStart;

    private readonly List<BoxCollider2D> _boxes = new();
    private readonly Action _takeOffComplete;

    // The delegate is made with the pipe, so a take-off allocates nothing.
    public PipeController() => _takeOffComplete = TakeOffAnimationComplete;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player) || other.Entity.GetComponent<Player>() is not { } player) return;
        if (flipY) player.canGoUpPipe = true;
        else
        {
            player.canGoDownPipe = true;
            ShowDownArrow(true);
        }
        player.pipe = Entity;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(Tags.Player) || other.Entity.GetComponent<Player>() is not { } player) return;
        if (flipY) player.canGoUpPipe = false;
        else
        {
            player.canGoDownPipe = false;
            ShowDownArrow(false);
        }
        player.pipe = null;
    }

    /// <summary>The touch interface shows its down button only above a pipe that is entered downwards.</summary>
    private void ShowDownArrow(bool shown)
    {
        if (!verticalPipe) return;
        Runtime.FindObjectOfType<ILevelInterface>()?.downArrow?.SetActive(shown);
    }

    public void TakeOff()
    {
        SFXPlayer.Play(flySound, 1f);
        fly = true;
        flyStart = Transform.Position;
        Invoke(TakeOffAnimationCompleteName, _takeOffComplete, TakeOffDuration);
    }

    /// <summary>The flight is over: the hero leaves the pipe and dies, counted where the pipe stood.</summary>
    public void TakeOffAnimationComplete()
    {
        var player = Runtime.FindObjectOfType<Player>();
        if (player == null) return;
        player.Transform.SetParent(Runtime.MainCamera?.Transform.Parent);
        player.Die();
        if (GameState.instance is { } state && SegmentsController.instance is { } segments)
            state.deathSegment = segments.SegmentForPosition(flyStart.X);
    }

    protected override void Update()
    {
        if (fly) Transform.Translate(0f, flySpeed * Runtime.Time.DeltaTime, 0f);
    }

    /// <summary>Lays the pipe out from its record: place, height, body stretch, mouth and the optional switches.</summary>
    public void Deserialize(List<object?> serializedData)
    {
        var topBox = top?.GetComponent<BoxCollider2D>();
        float halfTopWidth = topBox != null ? topBox.Size.X * 0.5f : 0f;
        Transform.Position = RecordValues.ScenePosition(serializedData) + new Vec3(halfTopWidth, 0f, 0f);
        LayOut(RecordValues.ItemLength(serializedData, 3) / LevelUnits.PixelsPerUnit);

        if (RecordValues.Has(serializedData, 4)) SetHollow(RecordValues.ItemBool(serializedData, 4));
        if (RecordValues.Has(serializedData, 5)) SetFlipY(RecordValues.ItemBool(serializedData, 5));
        if (RecordValues.Has(serializedData, 6))
        {
            canGoDown = RecordValues.ItemBool(serializedData, 6);
            if (GetComponent<BoxCollider2D>() is { } ownBox) ownBox.Enabled = canGoDown;
        }
    }

    /// <summary>Gives the pipe its height: the body stretched to it, the mouth piece and the mouth trigger on top.</summary>
    public void LayOut(float pipeHeight)
    {
        height = pipeHeight;
        if (bottom != null && bottom.GetComponent<BoxCollider2D>() is { } bottomBox)
        {
            var scale = bottom.Transform.LocalScale;
            bottom.Transform.LocalScale = new Vec3(scale.X, height / bottomBox.Size.Y, scale.Z);
        }
        if (top != null && top.GetComponent<BoxCollider2D>() is { } topBox)
        {
            var at = top.Transform.LocalPosition;
            top.Transform.LocalPosition = new Vec3(at.X, height - topBox.Size.Y, at.Z);
        }
        if (GetComponent<BoxCollider2D>() is { } ownBox) ownBox.Offset = new Vec2(0f, height);
    }

    /// <summary>
    /// A pipe the level places whole, at a size: it stands on the lower edge of its box, as tall as the
    /// box, and can be entered.
    /// </summary>
    public void StandIn(Vec2 size)
    {
        Transform.Position -= new Vec3(0f, size.Y / 2f, 0f);
        LayOut(size.Y);
        canGoDown = true;
        if (GetComponent<BoxCollider2D>() is { } ownBox) ownBox.Enabled = true;
    }

    private void SetHollow(bool value)
    {
        hollow = value;
        if (!hollow) return;
        _boxes.Clear();
        Entity.GetComponentsInChildren(_boxes, includeInactive: true);
        foreach (var box in _boxes) box.Enabled = !box.Enabled;
    }

    private void SetFlipY(bool value)
    {
        flipY = value;
        if (!flipY) return;
        Transform.Translate(0f, height, 0f);
        Transform.RotateZ(180f);
    }
}
