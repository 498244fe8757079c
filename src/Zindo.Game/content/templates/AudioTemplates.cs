using Zindo.Engine;

namespace Zindo1;

/// <summary>The templates of the sound players: the pooled effect player, the level music and the narrator.</summary>
public static class AudioTemplates
{
    public const string Music = "Prefabs/Zindo_1/BGM";
    public const string Narrator = "Prefabs/Zindo_1/Narator";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(SFXPlayer.TemplatePath, BuildSfxPlayer);
        runtime.Templates.Register(Music, BuildMusic);
        runtime.Templates.Register(Narrator, BuildNarrator);
    }

    private static void BuildSfxPlayer(Entity entity)
    {
        entity.AddComponent<AudioSource>();
        entity.AddComponent<SFXPlayer>();
    }

    /// <summary>A looping source that starts with its scene; the scene sets the clip.</summary>
    private static void BuildMusic(Entity entity)
    {
        var source = entity.AddComponent<AudioSource>();
        source.Loop = true;
        source.PlayOnAwake = true;
        entity.AddComponent<BGMController>();
    }

    /// <summary>The narrator's voice, his three spoken lines, and their subtitle line along the bottom of the screen.</summary>
    private static void BuildNarrator(Entity entity)
    {
        entity.AddComponent<AudioSource>();
        var narrator = entity.AddComponent<Narator_Level1>();
        narrator.introLine = Line(entity.Runtime, NarratorLines.IntroClip);
        narrator.middleLine = Line(entity.Runtime, NarratorLines.MiddleClip);
        narrator.lastLine = Line(entity.Runtime, NarratorLines.LastClip);
        var subtitle = new Entity(entity.Runtime, "Subtitle");
        subtitle.Transform.SetParent(entity.Transform, false);
        subtitle.SetActive(false);
        var rect = subtitle.AddComponent<UIRect>();
        rect.AnchorMin = new Vec2(0.1f, 1f);
        rect.AnchorMax = new Vec2(0.9f, 1f);
        rect.Pivot = new Vec2(0.5f, 1f);
        rect.AnchoredPosition = new Vec2(0f, -24f);
        rect.SizeDelta = new Vec2(0f, 96f);
        rect.SortOrder = 100;
        var text = subtitle.AddComponent<UIText>();
        text.Alignment = TextAlignment.LowerCenter;
        text.FontSize = 24;
        entity.AddComponent<NarratorSubtitles>();
    }

    private static AudioClip? Line(Runtime runtime, string clip) => runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + clip);
}
