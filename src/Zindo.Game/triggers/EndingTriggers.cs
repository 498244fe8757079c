using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The end of the game: the hero stops and, two seconds later, the credits tune starts and the ending
/// overlay rolls the credits.
/// </summary>
public sealed class ShowCredits : SceneTriggerController
{
    public const string ShowThankYouName = "ShowThankYou";
    public const float WaitBeforeCredits = 2f;

    public Player? player;
    public AudioClip? creditsSong;

    private readonly Action _showThankYou;

    public ShowCredits() => _showThankYou = ShowThankYou;

    protected override void Start() => player ??= Runtime.FindObjectOfType<Player>();

    public override void Run()
    {
        if (player != null)
        {
            player.velocity.X = 0f;
            player.AnimatorPlay(player.IDLE);
        }
        Invoke(ShowThankYouName, _showThankYou, WaitBeforeCredits);
    }

    public void ShowThankYou()
    {
        var ui = UIGameSceneController.instance;
        if (creditsSong != null) ui?.BGMController?.PlayClip(creditsSong);
        ui?.ShowEndingLayer();
    }
}

/// <summary>The true ending: the hero walks off to the right on his own to the credits tune.</summary>
public sealed class TrueEnding : SceneTriggerController
{
    public const string LogLine = "True Ending";
    public const float WalkSpeed = 2f;

    public Player? player;
    public AudioClip? creditSong;

    protected override void Start() => player ??= Runtime.FindObjectOfType<Player>();

    public override void Run()
    {
        Runtime.Log.Info(LogLine);
        if (player != null)
        {
            player.ignoreInput = true;
            player.SetHorizontalVelocity(WalkSpeed, false);
        }
        if (creditSong != null) UIGameSceneController.instance?.BGMController?.PlayClip(creditSong);
    }
}
