using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The solution screen's controls: a loading panel until the recording is ready, play/pause (the replay
/// starts paused, a finger pointing at the button), restart from the same point, back to the level, and a
/// progress bar; when the replay has ended two more fingers point at restart and back. Replays run at 30
/// frames a second, one recorded frame per drawn frame. Space or Enter plays and pauses, Escape goes back.
/// </summary>
public sealed class UISolutionScene : Component
{
    public const string LoadPlayerName = nameof(LoadPLayer);
    public const string NoRecordingText = "No hint for this level yet";
    public const string HintTitle = "HINT";
    public const string AttemptTitle = "YOUR LAST TRY";

    public PlayRecording? player;
    public Sprite? playButtonSprite;
    public Sprite? pauseButtonSprite;
    public UIImage? buttonImage;
    public UIImage? fingerImage;
    public UIImage? finger2Image, finger3Image;
    public UIImage? progressImage;
    private Vec3 fullProgressScale;
    public Entity? loadingPanel;
    private bool playerLoaded;

    /// <summary>The loading panel's words, which say so when there is nothing to play.</summary>
    public UIText? loadingText;
    public UIText? titleText;

    protected override void Start()
    {
        if (buttonImage != null) buttonImage.Sprite = playButtonSprite;
        if (progressImage != null) fullProgressScale = progressImage.Transform.LocalScale;
        Runtime.Time.TargetFrameRate = ReplayTiming.PlaybackFrameRate;
        Runtime.Time.TimeScale = 1f;
        Invoke(LoadPLayer, 0.1f);
    }

    /// <summary>Loads the recording once the loading panel has been drawn; the jump to a late segment takes a moment.</summary>
    public void LoadPLayer()
    {
        if (playerLoaded || player == null) return;
        player.Load();
        if (!player.IsLoaded)
        {
            if (loadingText != null) loadingText.Text = NoRecordingText;
            return;
        }
        loadingPanel?.SetActive(false);
        playerLoaded = true;
        if (titleText != null) titleText.Text = player.ShowsAttempt ? AttemptTitle : HintTitle;
    }

    protected override void Update()
    {
        var keys = Runtime.Input;
        if (keys.GetKeyDown(Key.Space) || keys.GetKeyDown(Key.Enter)) onPauseResume();
        else if (keys.GetKeyDown(Key.Escape)) onQuit();
        if (!playerLoaded || player == null) return;
        float p = player.Progress();
        if (progressImage != null)
            progressImage.Transform.LocalScale = new Vec3(p * fullProgressScale.X, fullProgressScale.Y, fullProgressScale.Z);
        if (p == 1f)
        {
            finger2Image?.Entity.SetActive(true);
            finger3Image?.Entity.SetActive(true);
        }
    }

    public void onPauseResume()
    {
        fingerImage?.Entity.SetActive(false);
        if (player == null) return;
        player.paused = !player.paused;
        if (buttonImage != null) buttonImage.Sprite = player.paused ? playButtonSprite : pauseButtonSprite;
    }

    /// <summary>Starts the replay over from the same point.</summary>
    public void onRestart() => Runtime.Scenes.Load(Entity.Scene.Name);

    /// <summary>Back to the level, at its checkpoint if one was reached.</summary>
    public void onQuit()
    {
        Runtime.Time.TargetFrameRate = ReplayTiming.PlayFrameRate;
        Runtime.Time.TimeScale = 1f;
        if (GameState.instance is { } state) state.RestartLevel();
        else Runtime.Scenes.Load(MenuScenes.MainMenu);
    }
}
