using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

/// <summary>
/// A headless level for the hero: the game's content, a floor whose top is at y = 1 from x = -10 to 30,
/// the hero from its template standing on it at x = 0, and whatever else a test builds.
/// </summary>
public sealed class HeroWorld : IDisposable
{
    public const float Dt = TestRuntime.Dt;
    public const float FloorTop = 1f;
    public const float HeroHalfHeight = 0.3f;

    private readonly GameTestRuntime _t;
    private Runtime? _runtime;

    public HeroWorld(Action<HeroWorld>? build = null, bool withGameState = false, bool withFloor = true, Vec2? heroAt = null)
    {
        _t = new GameTestRuntime(register: runtime =>
        {
            _runtime = runtime;
            GameContent.Register(runtime);
        }, build: _ =>
        {
            if (withGameState) CreateGameState();
            if (withFloor) Solid("Floor", new Vec2(10f, FloorTop - 0.5f), new Vec2(40f, 1f));
            var at = heroAt ?? new Vec2(0f, FloorTop + HeroHalfHeight);
            Hero = Runtime.Templates.Instantiate(PlayerTemplates.PlayerPath, new Vec3(at, 0f))!;
            Player = Hero.GetComponent<Player>()!;
            build?.Invoke(this);
        }, scene: "HeroTest");
        if (State != null) PlayFirstSlot(State);
    }

    private static void PlayFirstSlot(GameState state)
    {
        state.currentSlot = state.gameData.saveSlots[0];
        state.currentSlot.Use();
    }

    public Runtime Runtime => _runtime!;
    public MemoryLogSink Log => _t.Memory;
    public Entity Hero { get; private set; } = null!;
    public Player Player { get; private set; } = null!;
    public GameState? State { get; private set; }

    public Vec3 HeroPosition => Hero.Transform.Position;

    private void CreateGameState()
    {
        State = new Entity("GameState").AddComponent<GameState>();
    }

    /// <summary>A solid box on the ground layer.</summary>
    public Entity Solid(string name, Vec2 center, Vec2 size, string tag = Entity.Untagged, int layer = Layers.GroundLayer)
    {
        var e = new Entity(Runtime, name) { Tag = tag, Layer = layer };
        e.Transform.Position = new Vec3(center, 0f);
        e.AddComponent<BoxCollider2D>().Size = size;
        return e;
    }

    /// <summary>A trigger volume, on the layer the hero's rays pass by.</summary>
    public Entity Volume(string name, Vec2 center, Vec2 size, string tag)
    {
        var e = Solid(name, center, size, tag, Layers.TriggerLayer);
        e.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        return e;
    }

    public void Hold(Key key, bool held = true) => Runtime.Input.SetKey(key, held);

    public void Step(int frames = 1) => _t.Step(frames);

    public int Count(string message) => Log.Entries.Count(e => e.Message == message);

    public void Dispose() => _t.Dispose();
}
