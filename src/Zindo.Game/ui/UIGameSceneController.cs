using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The screen layer of a level: the touch buttons and the input flags the hero reads from them, the pause
/// button and overlay, and the death overlay with the lives counter. It also carries the level's tile set
/// and music player for the rest of the level.
/// </summary>
public sealed partial class UIGameSceneController : Component, ILevelInterface
{
    /// <summary>The interface of the running level, kept on the current runtime.</summary>
    public static UIGameSceneController? instance => Runtime.Current?.Slots.Get<UIGameSceneController>();

    private static readonly Rgba Held = new(1f, 1f, 1f, 1f);
    private static readonly Rgba Resting = new(1f, 1f, 1f, 0.5f);

    public Entity? pauseLayer;
    public Entity? deathLayer;
    public Entity? pauseBtn;
    public UIText? livesCounterPauseLayer;
    public UIText? livesCounterDeathLayer;
    public UIImage? leftButton, rightButton;
    public Entity? tutorialLayer;
    public Entity? pointer;
    public bool inputLeft;
    public bool inputRight;
    public bool rawInputUp;
    public bool inputUp;
    public bool inputUpReleased;
    public bool inputDown;
    public BGMController? BGMController;
    public bool inputUpPrevFrame;
    public Entity? downArrow, leftArrow, rightArrow, upArrow;
    public int tileset = 1;

    bool ILevelInterface.inputLeft => inputLeft;
    bool ILevelInterface.inputRight => inputRight;
    bool ILevelInterface.inputDown => inputDown;
    bool ILevelInterface.rawInputUp => rawInputUp;
    bool ILevelInterface.inputUp => inputUp;
    bool ILevelInterface.inputUpReleased => inputUpReleased;
    Entity? ILevelInterface.downArrow => downArrow;

    /// <summary>The level's tile set and music are known once the level is built, before the first frame.</summary>
    protected override void Awake()
    {
        var info = Runtime.FindObjectOfType<LevelInfo>();
        if (info != null) tileset = info.tileset;
        BGMController ??= Runtime.FindObjectOfType<BGMController>();
    }

    protected override void Start() => Runtime.Slots.Set(this);

    protected override void OnDestroy() => Runtime.Slots.Clear(this);

    /// <summary>The keyboard's way to the overlays: Escape pauses and resumes, Enter restarts after a death.</summary>
    protected override void Update()
    {
        var keys = Runtime.Input;
        if (keys.GetKeyDown(Key.Escape))
        {
            if (IsShown(pauseLayer)) ResumeBtnPressed();
            else if (IsShown(pauseBtn)) PauseBtnPressed();
        }
        else if (keys.GetKeyDown(Key.Enter) && IsShown(deathLayer))
        {
            RestartBtnPressed();
        }
    }

    /// <summary>The jump edges, after the frame's updates have seen them.</summary>
    protected override void LateUpdate()
    {
        if (inputUpReleased) inputUpReleased = false;
        if (rawInputUp) inputUp = false;
        else if (inputUpPrevFrame) inputUpReleased = true;
        inputUpPrevFrame = rawInputUp;
    }

    public void PauseBtnPressed()
    {
        RefreshUI();
        pauseLayer?.SetActive(true);
        Runtime.Time.TimeScale = 0f;
        muteBGM();
    }

    public void ResumeBtnPressed()
    {
        pauseLayer?.SetActive(false);
        Runtime.Time.TimeScale = 1f;
        unmuteBGM();
    }

    public void RestartBtnPressed()
    {
        Runtime.Time.TimeScale = 1f;
        var state = GameState.instance;
        if (state != null) state.RestartLevel();
        else Runtime.Scenes.Load(Entity.Scene.Name);
    }

    /// <summary>Back to the main menu; while the game has none, to its first scene.</summary>
    public void GoToMainBtnPressed()
    {
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.Load(MenuScenes.MainMenu);
    }

    public void RefreshUI()
    {
        var state = GameState.instance;
        if (state?.currentSlot != null)
        {
            string lives = "x" + state.currentSlot.lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (livesCounterPauseLayer != null) livesCounterPauseLayer.Text = lives;
            if (livesCounterDeathLayer != null) livesCounterDeathLayer.Text = lives;
        }
        if (state != null && state.showFreeHint)
        {
            tutorialLayer?.SetActive(true);
            pointer?.SetActive(true);
            state.HideBanner();
            state.rewarded_ad_countdown = 0f;
        }
        else
        {
            tutorialLayer?.SetActive(false);
            pointer?.SetActive(false);
        }
    }

    /// <summary>
    /// Takes the controls away at once and shows the death overlay after the delay, in scaled time, with the
    /// advertisement slot just before it.
    /// </summary>
    public void ShowDeathLayer(float delay)
    {
        pauseBtn?.SetActive(false);
        downArrow?.SetActive(false);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(false);
        upArrow?.SetActive(false);
        Invoke(DoShowBanner, delay - 0.2f);
        Invoke(DoShowDeathLayer, delay);
    }

    public void DoShowBanner() => GameState.instance?.ShowAD();

    public void DoShowDeathLayer()
    {
        RefreshUI();
        deathLayer?.SetActive(true);
    }

    public void muteBGM()
    {
        if (BGMController != null) BGMController.mute = true;
    }

    public void unmuteBGM()
    {
        if (BGMController != null) BGMController.mute = false;
    }

    public void InputLeft(bool state)
    {
        inputLeft = state;
        if (leftButton != null) leftButton.Color = state ? Held : Resting;
    }

    public void InputRight(bool state)
    {
        inputRight = state;
        if (rightButton != null) rightButton.Color = state ? Held : Resting;
    }

    public void InputUp(bool state)
    {
        rawInputUp = state;
        inputUp = state;
    }

    public void InputDown(bool state) => inputDown = state;

    private static bool IsShown(Entity? entity) => entity != null && entity.ActiveInHierarchy;
}
