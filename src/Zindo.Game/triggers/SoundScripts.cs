using Zindo.Engine;

namespace Zindo1;

/// <summary>Asks the narrator for the line named by argument 0.</summary>
public sealed class PlaySound : TriggeredScript
{
    protected override void Act()
    {
        if (HasArgument(0)) Runtime.FindObjectOfType<Narator_Level1>()?.PlaySound(argumentValues[0]);
    }
}

/// <summary>
/// Takes the hero's controls away while the narrator speaks the line named by argument 0, and gives them
/// back when the line has ended.
/// </summary>
public sealed class PlaySoundNoInput : TriggeredScript
{
    public const string EnableMovementName = "EnableMovement";

    private readonly Action _enableMovement;

    public PlaySoundNoInput() => _enableMovement = EnableMovement;

    protected override void Act()
    {
        if (ScenePlayer() is { } hero) hero.ignoreInput = true;
        var narrator = Runtime.FindObjectOfType<Narator_Level1>();
        string line = TextArgument(0, "");
        narrator?.PlaySound(line);
        Invoke(EnableMovementName, _enableMovement, LineSeconds(narrator, line));
    }

    /// <summary>
    /// How long the line now current lasts: its clip's length, or, for a line without a voice clip, as long
    /// as its subtitle shows. With no line at all the controls come back at once rather than never.
    /// </summary>
    private static float LineSeconds(Narator_Level1? narrator, string line)
    {
        if (narrator?.currentPlaying is { } clip) return clip.Length;
        bool known = line is Narator_Level1.IntroLine or Narator_Level1.MiddleLine or Narator_Level1.LastLine;
        return narrator != null && known ? NarratorSubtitles.SilentLineSeconds : 0f;
    }

    public void EnableMovement()
    {
        if (ScenePlayer() is { } hero) hero.ignoreInput = false;
    }
}
