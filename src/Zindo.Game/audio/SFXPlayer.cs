using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A one-shot sound player taken from a shared pool. Gameplay sounds all go through <see cref="Play"/>;
/// a player plays its clip once, then deactivates and waits in the pool instead of being destroyed, so
/// frequent short sounds create no entities once a scene has as many players as sounds overlap in it.
/// </summary>
public sealed class SFXPlayer : Component
{
    public const string TemplatePath = "Prefabs/Zindo_1/SFXPlayer";
    private const int InitialPoolCapacity = 5;

    /// <summary>The idle players of a game, kept on its runtime.</summary>
    private sealed class Pool
    {
        public readonly Stack<SFXPlayer> Idle = new(InitialPoolCapacity);

        // Players made so far; each gets its place in the stack when it is made, not when it comes back.
        public int Players;

        public void Made() => Idle.EnsureCapacity(++Players);
    }

    public AudioClip? clip;

    private AudioSource? _source;
    private readonly Action _remove;

    public SFXPlayer() => _remove = Remove;

    /// <summary>Plays the clip once at the volume (0..1) times the player's effects volume, unless sound effects are switched off.</summary>
    public static void Play(AudioClip? clip, float volume)
    {
        var runtime = Runtime.Current;
        var state = GameState.instance;
        if (runtime == null || state == null || !state.gameData.SFX || clip == null) return;
        var player = TakeIdle(runtime) ?? Spawn(runtime);
        if (player == null) return;
        player.Entity.SetActive(true);
        player.clip = clip;
        player.PlayClip(volume * SoundSettings.For(runtime).EffectsVolume);
    }

    /// <summary>Forgets every idle player: they belonged to the scene that is going away.</summary>
    public static void SceneChanged(Runtime runtime)
    {
        if (runtime.Slots.Get<Pool>() is not { } pool) return;
        pool.Idle.Clear();
        pool.Players = 0;
    }

    internal static int IdleCount(Runtime runtime) => runtime.Slots.Get<Pool>()?.Idle.Count ?? 0;

    // A player whose scene went away without the pool being told is skipped.
    private static SFXPlayer? TakeIdle(Runtime runtime)
    {
        var idle = runtime.Slots.GetOrCreate<Pool>().Idle;
        while (idle.Count > 0)
        {
            var player = idle.Pop();
            if (player.IsAlive) return player;
        }
        return null;
    }

    private static SFXPlayer? Spawn(Runtime runtime)
    {
        var player = runtime.Instantiate(TemplatePath, Vec3.Zero, Quat.Identity)?.GetComponent<SFXPlayer>();
        if (player != null) runtime.Slots.GetOrCreate<Pool>().Made();
        return player;
    }

    /// <summary>Starts the clip and returns the player to the pool once the clip's length has passed.</summary>
    public void PlayClip(float volume)
    {
        _source ??= GetComponent<AudioSource>();
        if (_source == null || clip == null) return;
        _source.Clip = clip;
        _source.Play();
        _source.Volume = volume;
        Invoke(nameof(Remove), _remove, clip.Length);
    }

    public void Remove()
    {
        Entity.SetActive(false);
        Runtime.Slots.GetOrCreate<Pool>().Idle.Push(this);
    }
}
