using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A question box, tagged "Box", its origin at its lower-left corner. Bumped from below it releases its
/// payload (a coin, a stream of coins, a mushroom, a star, a fire flower, an enemy or an endless stream of
/// enemies or mushrooms) and turns spent; its trap variants jump away above the hero's head, hide until
/// bumped, pass for a brick, or shatter when landed on once spent.
/// </summary>
public sealed class BoxController : Component, IDeserializable, IBreakable, ICanArmTriggers
{
    public const string SpawnCoinsName = "SpawnCoins";
    public const string SpawnGoombasName = "SpawnGoombas";
    public const string SpawnPurpleMushroomsName = "SpawnPurpleMushrooms";

    /// <summary>Coins a <see cref="BoxPayload.CoinMany"/> box pours out after its first one, 0.1 s apart.</summary>
    public const int CoinStreamLength = 10;
    public const float CoinStreamInterval = 0.1f;

    /// <summary>Seconds between the risers of an endless stream.</summary>
    public const float StreamInterval = 0.6f;

    /// <summary>Risers of a stream (goombas, purple mushrooms) ready in the pool at the level's start: its first five seconds.</summary>
    public const int PrewarmedStream = 8;

    /// <summary>A shell goomba leaves the box from this far above its centre.</summary>
    public static readonly Vec3 ShellGoombaRaise = new(0f, ShellGoombaController.SpawnHeightAboveCentre, 0f);

    /// <summary>Where the grabber comes out, from the box's centre: its box grows out of the box's top.</summary>
    public static readonly Vec3 GrabbyOffset = new(-0.02f, -0.1f, 0f);

    /// <summary>How far above the hero's head a box that may not be touched jumps.</summary>
    public const float JumpAwayClearance = 0.3f;

    /// <summary>The alpha an invisible box is shown with in the level editor; the game hides it on its first frame.</summary>
    public const float EditorInvisibleAlpha = 0.3f;


    public BoxType type = BoxType.Normal;
    public BoxPayload payloadType = BoxPayload.Coin;
    public Entity? payload;
    public string trigger1 = "";
    public string trigger2 = "";
    public bool breakable;
    public Sprite? normalSprite;
    public Sprite? emptySprite;
    public Sprite? brickedSprite;
    public bool exploded;
    public Player? player;

    /// <summary>The knock of a head against a spent box, which gives nothing more.</summary>
    public AudioClip? bumpSound;

    private SpriteRenderer? _renderer;
    private BoxCollider2D? _box;
    private long _knockedInFrame = -1;

    // A box pours out one stream at most: what it pours, from where, and how many coins are out. The
    // streams run as pooled repeating sequences, so opening a box allocates nothing.
    private readonly Action _pourCoin;
    private readonly Action _pourRiser;
    private string _streamPath = "";
    private Vec3 _streamFrom;
    private int _coinsPoured;

    public BoxController()
    {
        _pourCoin = PourCoin;
        _pourRiser = PourRiser;
    }

    /// <summary>The box's picture, drawn by a child so that the box's origin can stay at its lower-left corner.</summary>
    public SpriteRenderer? Renderer => _renderer ??= GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    /// <summary>The box's collider.</summary>
    public BoxCollider2D? Box => _box ??= GetComponent<BoxCollider2D>();

    /// <summary>The centre of the box: its origin plus half its collider's size, where payloads appear.</summary>
    public Vec3 Centre
    {
        get
        {
            var half = Box is { } box ? box.Size * 0.5f : Vec2.Zero;
            return Transform.Position + new Vec3(half, 0f);
        }
    }

    protected override void Start()
    {
        if (Renderer is { } renderer)
        {
            if (type == BoxType.Invisibox) renderer.Enabled = false;
            if (type == BoxType.Bricked) renderer.Sprite = brickedSprite;
            else if (type == BoxType.Empty) renderer.Sprite = emptySprite;
        }
        player = Runtime.FindObjectOfType<Player>();
        PrewarmPayload();
    }

    /// <summary>
    /// Copies of what the box releases wait in their pools from the level's start, so that a bump builds
    /// nothing: a coin stream's eleven coins, a goomba stream's first few goombas, an enemy.
    /// </summary>
    private void PrewarmPayload()
    {
        if (payload != null) return;
        switch (payloadType)
        {
            case BoxPayload.Coin:
                Prewarm(BoxTemplates.CoinPath, 1);
                break;
            case BoxPayload.CoinMany:
                Prewarm(BoxTemplates.CoinPath, CoinStreamLength + 1);
                break;
            case BoxPayload.RoundGoomba:
                Prewarm(EnemyTemplates.RoundGoombaPath, 1);
                break;
            case BoxPayload.Goombas:
                Prewarm(EnemyTemplates.RoundGoombaPath, PrewarmedStream);
                break;
            case BoxPayload.RedMushroom:
                Prewarm(PowerUpTemplates.RedMushroomPath, 1);
                break;
            case BoxPayload.ShellGoomba:
                Prewarm(SpikeAndShellTemplates.ShellGoombaPath, 1);
                break;
            case BoxPayload.PurpleMushroom:
                Prewarm(PowerUpTemplates.PurpleMushroomPath, PrewarmedStream);
                break;
            case BoxPayload.Starman:
                Prewarm(PowerUpTemplates.StarmanPath, 1);
                break;
            case BoxPayload.SpikeGoomba:
                Prewarm(SpikeAndShellTemplates.SpikeGoombaPath, 1);
                break;
            case BoxPayload.OnePurpleMushroom:
                Prewarm(PowerUpTemplates.PurpleMushroomPath, 1);
                break;
        }
    }

    private void Prewarm(string path, int count)
    {
        int missing = count - Runtime.Templates.PooledCount(path);
        if (missing > 0) Runtime.Templates.Prewarm(path, missing);
    }

    /// <summary>
    /// The hero ran into the box: a bump from below releases (a spent box just knocks), a landing on a
    /// breakable spent box shatters it.
    /// </summary>
    public void HitByPlayer(RayHit hit)
    {
        if (hit.Normal.Y < 0f)
        {
            if (type is BoxType.Empty or BoxType.EmptyBreakable) Knock();
            HitFromBottom();
            return;
        }
        if (hit.Normal.Y > 0f && breakable && type == BoxType.Empty) Explode();
    }

    /// <summary>Every ray of the hero's head that meets the box tells it; it knocks once a frame.</summary>
    private void Knock()
    {
        if (_knockedInFrame == Runtime.Frame) return;
        _knockedInFrame = Runtime.Frame;
        SFXPlayer.Play(bumpSound, 1f);
    }

    /// <summary>A bump from below: what it does depends on the kind of box.</summary>
    public void HitFromBottom()
    {
        switch (type)
        {
            case BoxType.Normal:
            case BoxType.Bricked:
                type = BoxType.Empty;
                ShowSprite(emptySprite);
                ActivatePayload();
                break;
            case BoxType.CantTouch:
                JumpAway();
                break;
            case BoxType.Invisibox:
                ShowSprite(emptySprite);
                if (Renderer is { } renderer)
                {
                    renderer.Enabled = true;
                    renderer.Color = renderer.Color with { A = 1f };
                }
                type = BoxType.Empty;
                ActivatePayload();
                break;
        }
    }

    /// <summary>The box moves up to just above the hero's head, never down.</summary>
    private void JumpAway()
    {
        if (player == null) return;
        var heroBox = player.GetComponent<BoxCollider2D>();
        float halfHeight = heroBox != null ? heroBox.Size.Y * 0.5f : 0f;
        float target = player.Transform.Position.Y + halfHeight + JumpAwayClearance;
        var p = Transform.Position;
        Transform.Position = new Vec3(p.X, MathF.Max(p.Y, target), p.Z);
    }

    private void ShowSprite(Sprite? sprite)
    {
        if (Renderer is { } renderer) renderer.Sprite = sprite;
    }

    /// <summary>Releases the payload: a pre-placed entity if there is one, else what the payload type says.</summary>
    public void ActivatePayload()
    {
        if (payload != null)
        {
            payload.SetActive(true);
            return;
        }
        switch (payloadType)
        {
            case BoxPayload.Coin:
                Spawn(BoxTemplates.CoinPath);
                break;
            case BoxPayload.RoundGoomba:
                Rise(WithoutDelay(Spawn(EnemyTemplates.RoundGoombaPath)));
                break;
            case BoxPayload.Goombas:
                SpawnStream(EnemyTemplates.RoundGoombaPath, SpawnGoombasName);
                break;
            case BoxPayload.CoinMany:
                Spawn(BoxTemplates.CoinPath);
                SpawnCoins();
                break;
            case BoxPayload.RedMushroom:
                Rise(Spawn(PowerUpTemplates.RedMushroomPath));
                break;
            case BoxPayload.ShellGoomba:
                Rise(WithoutDelay(Spawn(SpikeAndShellTemplates.ShellGoombaPath, Centre + ShellGoombaRaise)));
                break;
            case BoxPayload.PurpleMushroom:
                SpawnStream(PowerUpTemplates.PurpleMushroomPath, SpawnPurpleMushroomsName);
                break;
            case BoxPayload.Starman:
                Rise(Spawn(PowerUpTemplates.StarmanPath));
                break;
            case BoxPayload.FireFlower:
                Rise(Runtime.Templates.Instantiate(BoxTemplates.FireFlowerPath, Centre, Quat.Identity));
                break;
            case BoxPayload.SpikeGoomba:
                Rise(WithoutDelay(Spawn(SpikeAndShellTemplates.SpikeGoombaPath)));
                break;
            case BoxPayload.Grabby:
                Rise(Runtime.Templates.Instantiate(GrabbyTemplates.GrabbyPath, Centre + GrabbyOffset, Quat.Identity));
                break;
            case BoxPayload.OnePurpleMushroom:
                Rise(WithoutDelay(Spawn(PowerUpTemplates.PurpleMushroomPath)));
                break;
        }
    }

    /// <summary>Coins, enemies and power-ups come and go in numbers, so they are taken from their templates' pools.</summary>
    private Entity? Spawn(string path) => Spawn(path, Centre);

    private Entity? Spawn(string path, Vec3 at) => Runtime.Templates.Spawn(path, at, Quat.Identity);

    private static Entity? WithoutDelay(Entity? spawned)
    {
        ActivateAfterDelay.RemoveFrom(spawned);
        return spawned;
    }

    private void Rise(Entity? spawned) => spawned?.GetComponent<IRisesOutOfBox>()?.SpawnOutOfBox(this);

    /// <summary>Ten more coins, 0.1 s apart, each drawn in front of the one before.</summary>
    private void SpawnCoins()
    {
        _streamFrom = Centre;
        _coinsPoured = 0;
        Runtime.Log.Info("exec");
        StartRepeatSequence(SpawnCoinsName, CoinStreamInterval, CoinStreamLength, _pourCoin);
    }

    private void PourCoin()
    {
        var coin = Spawn(BoxTemplates.CoinPath, _streamFrom);
        if (coin != null && coin.Transform.ChildCount > 0 &&
            coin.Transform.GetChild(0).Entity.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.SortingOrder = _coinsPoured;
        _coinsPoured++;
    }

    /// <summary>An endless stream of risers, one at once and then one every interval, until the box is gone.</summary>
    private void SpawnStream(string path, string name)
    {
        _streamPath = path;
        _streamFrom = Centre;
        StartRepeatSequence(name, StreamInterval, -1, _pourRiser);
    }

    private void PourRiser()
    {
        var spawned = Spawn(_streamPath, _streamFrom);
        Rise(spawned);
        ActivateAfterDelay.RemoveFrom(spawned);
    }

    /// <summary>Shatters the box once into four pieces of debris thrown from its origin; its running spawn streams end with it.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        Entity.Destroy();
        int tileset = UIGameSceneController.instance?.tileset ?? LevelInfo.instance?.tileset ?? 1;
        DebrisThrow.Fresh(Runtime, Transform.Position, DebrisThrow.Pieces, tileset);
    }

    public void Break() => Explode();

    public bool CanBreakBySuper() => true;

    /// <summary>Reads the box's kind, payload and trigger ids; a number that names no kind or payload is refused.</summary>
    public void Deserialize(List<object?> serializedData)
    {
        Transform.Position = RecordValues.ScenePosition(serializedData);
        type = RecordValues.ItemEnum<BoxType>(serializedData, 3);
        if (RecordValues.Has(serializedData, 4)) payloadType = RecordValues.ItemEnum<BoxPayload>(serializedData, 4);
        if (RecordValues.Has(serializedData, 5)) trigger1 = RecordValues.ItemText(serializedData, 5);
        if (RecordValues.Has(serializedData, 6)) trigger2 = RecordValues.ItemText(serializedData, 6);
        if (type == BoxType.Invisibox && Renderer is { } renderer) renderer.Color = renderer.Color with { A = EditorInvisibleAlpha };
    }

    /// <summary>Joins the entity list of every active zone whose id is <see cref="trigger1"/>.</summary>
    public void ArmTriggers() => TriggerZones.Join(Runtime, trigger1, Entity);
}
