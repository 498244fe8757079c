using Zindo.Engine;

namespace Zindo1;

/// <summary>What both area switches do as they carry the hero: move him, the camera's limits, the backgrounds and the music.</summary>
public static class AreaSwitching
{
    /// <summary>The level's camera follower; an area switch moves both of its limits.</summary>
    public static FollowTarget? Follow(Runtime runtime) => runtime.MainCamera?.GetComponent<FollowTarget>();

    /// <summary>
    /// Sets both limits and lets the camera start over inside them: the area lies elsewhere in the level,
    /// where the ground the camera covered before means nothing.
    /// </summary>
    public static void SetLimits(FollowTarget? follow, Transform? min, Transform? max)
    {
        if (follow == null) return;
        follow.cameraMin = min;
        follow.cameraMax = max;
        follow.ResetBoundaries();
    }

    /// <summary>
    /// Puts the hero at the point, drawn in front again: the pipe he came down leaves him behind the
    /// level's ground.
    /// </summary>
    public static void Place(Entity? hero, Transform? at)
    {
        if (hero == null || at == null) return;
        hero.Transform.Position = at.Position;
        if (hero.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingLayerName = SortingLayerNames.Player;
    }

    public static void ShowBackground(SpriteRenderer? shown, SpriteRenderer? hidden)
    {
        if (shown != null) shown.Enabled = true;
        if (hidden != null) hidden.Enabled = false;
    }

    /// <summary>The clip the level's music plays now, or none.</summary>
    public static AudioClip? CurrentMusic() => UIGameSceneController.instance?.BGMController?.bgm?.Clip;

    /// <summary>Starts the clip as the level's music; none leaves the music as it is.</summary>
    public static void PlayMusic(AudioClip? clip)
    {
        if (clip != null && clip != CurrentMusic()) UIGameSceneController.instance?.BGMController?.PlayClip(clip);
    }

    /// <summary>The scene's hero, for a switch whose level leaves its hero field empty.</summary>
    public static Entity? Hero(Runtime runtime) => runtime.FindObjectOfType<Player>()?.Entity;
}
