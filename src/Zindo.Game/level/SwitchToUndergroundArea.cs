using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The way down a pipe into the underground area (or, placed the other way round, back out of it): the
/// hero arrives with control under the area's camera limits, background and music, and the area's
/// sleeping things are switched on. Deaths from then on count in the segment he went down from.
/// </summary>
public sealed class SwitchToUndergroundArea : Component, IAreaSwitcher
{
    public Transform? playerPosition;
    public Entity? player;
    public SpriteRenderer? undergroundBkg;
    public SpriteRenderer? normalBkg;
    public Transform? cameraMin;
    public Transform? cameraMax;
    public Entity?[] activateItems = [];

    /// <summary>The tune of the area the hero arrives in; none keeps the music playing.</summary>
    public AudioClip? areaMusic;

    /// <summary>The area's items wait switched off until the hero arrives; a level file cannot place them so.</summary>
    protected override void Awake()
    {
        foreach (var item in activateItems) item?.SetActive(false);
    }

    protected override void Start() => player ??= AreaSwitching.Hero(Runtime);

    public void SwitchArea()
    {
        player ??= AreaSwitching.Hero(Runtime);
        if (SegmentsController.instance is { } segments && player != null)
        {
            segments.forcedSegment = segments.SegmentForPosition(player.Transform.Position.X);
            segments.forceSegment = true;
        }
        AreaSwitching.Place(player, playerPosition);
        AreaSwitching.ShowBackground(undergroundBkg, normalBkg);
        AreaSwitching.SetLimits(AreaSwitching.Follow(Runtime), cameraMin, cameraMax);
        if (player?.GetComponent<Player>() is { } hero)
        {
            hero.ignoreInput = false;
            hero.dontCallMoveOnController = false;
        }
        foreach (var item in activateItems) item?.SetActive(true);
        AreaSwitching.PlayMusic(areaMusic);
    }
}
