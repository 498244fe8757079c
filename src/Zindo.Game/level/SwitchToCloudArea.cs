using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The way to the cloud area and back. A hero launched high enough by a note block or a trampoline
/// arrives here (<see cref="OnSwitchToArea"/>) under the cloud area's camera limits and sky; a pipe there
/// that names this switch brings him back (<see cref="SwitchArea"/>) to the main level's limits, where
/// he lands without control. The limits and music of the last ascent are remembered.
/// </summary>
public sealed class SwitchToCloudArea : Component, IAreaSwitcher
{
    /// <summary>The scene's first cloud switch, where a cloud flight arrives; kept on the runtime.</summary>
    public static SwitchToCloudArea? First(Runtime runtime) => runtime.Slots.Get<SwitchToCloudArea>();

    public Transform? playerPosition;
    public Transform? playerExitPosition;
    public Entity? player;
    public Transform? cameraMin;
    public Transform? cameraMax;
    public Transform? prev_cameraMin;
    public Transform? prev_cameraMax;
    public SpriteRenderer? skyBkg;
    public SpriteRenderer? normalBkg;

    /// <summary>The tune of the cloud area; none keeps the level's music.</summary>
    public AudioClip? areaMusic;

    /// <summary>The level's music as the hero went up, played again when he comes back.</summary>
    public AudioClip? prev_music;

    protected override void Awake()
    {
        if (First(Runtime) is not { IsAlive: true }) Runtime.Slots.Set(this);
    }

    protected override void OnDestroy() => Runtime.Slots.Clear(this);

    protected override void Start() => player ??= AreaSwitching.Hero(Runtime);

    /// <summary>Going up: the hero, the camera and the sky move to the cloud area.</summary>
    public void OnSwitchToArea()
    {
        player ??= AreaSwitching.Hero(Runtime);
        AreaSwitching.Place(player, playerPosition);
        var follow = AreaSwitching.Follow(Runtime);
        if (follow != null)
        {
            prev_cameraMin = follow.cameraMin;
            prev_cameraMax = follow.cameraMax;
        }
        AreaSwitching.SetLimits(follow, cameraMin, cameraMax);
        AreaSwitching.ShowBackground(skyBkg, normalBkg);
        prev_music = AreaSwitching.CurrentMusic();
        AreaSwitching.PlayMusic(areaMusic);
    }

    /// <summary>Coming back down the cloud area's pipe: the main level as it was, with the hero's input off.</summary>
    public void SwitchArea()
    {
        player ??= AreaSwitching.Hero(Runtime);
        AreaSwitching.Place(player, playerExitPosition);
        AreaSwitching.SetLimits(AreaSwitching.Follow(Runtime), prev_cameraMin, prev_cameraMax);
        if (player?.GetComponent<Player>() is { } hero)
        {
            hero.ignoreInput = true;
            hero.dontCallMoveOnController = false;
        }
        AreaSwitching.ShowBackground(normalBkg, skyBkg);
        AreaSwitching.PlayMusic(prev_music);
    }
}
