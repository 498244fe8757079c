using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The screen layer of a level: the touch buttons and the input flags the hero reads from them, the pause
/// button and overlay, the death overlay with the lives counter and the hint button (bought with a rewarded
/// advertisement, or free after a special trap), the ending overlay, the rate-the-app dialog and the
/// promotion button. It also carries the level's tile set and music player for the rest of the level.
/// Keys reach its buttons through the screen's input module; the game pauses itself when the window loses
/// the focus during play.
/// </summary>
public sealed class UIGameSceneController : Component, ILevelInterface
{
    /// <summary>The interface of the running level, kept on the current runtime.</summary>
    public static UIGameSceneController? instance => Runtime.Current?.Slots.Get<UIGameSceneController>();

    private static readonly Rgba Held = new(1f, 1f, 1f, 1f);
    private static readonly Rgba Resting = new(1f, 1f, 1f, 0.5f);

    public const string RateLink = "market://details?id=com.fenlop2.hd";
    public const string PromotedApp = "com.tessik.plivva";

    /// <summary>Seconds the ending overlay shows before the game moves on.</summary>
    public const float EndingTime = 10f;

    public Entity? pauseLayer;
    public Entity? deathLayer;
    public Entity? endingLayer;
    public Entity? pauseBtn;
    public UIButton? hintButton;
    public UIText? livesCounterPauseLayer;
    public UIText? livesCounterDeathLayer;
    public UIText? rewardedAdCountdownText;
    public UIImage? hintText;
    public UIImage? leftButton, rightButton;
    public Entity? userPermissionLayer;
    public Entity? noAdsDialogBox;
    public Entity? rateAppLayer;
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
    public IDialogBoxDelegate? dialogBoxDelegate;

    /// <summary>The settings panel, opened from the pause overlay.</summary>
    public UISettingsController? settings;

    private readonly Action _nextLevel, _showBanner, _showDeathLayer;
    private int _countdownShown = -1;

    // The delegates of the death and ending overlays are made with the interface, so showing them allocates nothing.
    public UIGameSceneController()
    {
        _nextLevel = NextLevel;
        _showBanner = DoShowBanner;
        _showDeathLayer = DoShowDeathLayer;
    }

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

    /// <summary>While the death overlay is up: the countdown to the next hint, or the hint button ready.</summary>
    protected override void Update()
    {
        if (!IsShown(deathLayer)) return;
        float countdown = GameState.instance?.rewarded_ad_countdown ?? 0f;
        bool waiting = countdown > 0f;
        rewardedAdCountdownText?.Entity.SetActive(waiting);
        hintText?.Entity.SetActive(!waiting);
        if (hintButton != null) hintButton.Interactable = !waiting;
        if (waiting) ShowCountdown((int)countdown);
    }

    /// <summary>"{0}:{1:00}": minutes and seconds of the countdown, rewritten only when a second passes.</summary>
    private void ShowCountdown(int seconds)
    {
        if (seconds == _countdownShown || rewardedAdCountdownText == null) return;
        _countdownShown = seconds;
        rewardedAdCountdownText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}:{1:00}", seconds / 60, seconds % 60);
    }

    /// <summary>A window that loses the focus during play pauses the game.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && IsShown(pauseBtn) && !IsShown(pauseLayer) && Runtime.Time.TimeScale > 0f) PauseBtnPressed();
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

    /// <summary>"Watch" on the death overlay: the solution screen replays the attempt that just ended.</summary>
    public void WatchBtnPressed() => AttemptRecorder.Watch(Runtime);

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
            string lives = LivesText(state.currentSlot.lives);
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

    // The lives counter's text, made again only when the count changed, not each time an overlay shows.
    private int _livesShown = int.MinValue;
    private string _livesText = "";

    private string LivesText(int lives)
    {
        if (lives == _livesShown) return _livesText;
        _livesShown = lives;
        return _livesText = "x" + lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the controls away at once and shows the death overlay after the delay, in scaled time, with the
    /// advertisement slot just before it.
    /// </summary>
    public void ShowDeathLayer(float delay)
    {
        HideControls();
        Invoke(nameof(DoShowBanner), _showBanner, delay - 0.2f);
        Invoke(nameof(DoShowDeathLayer), _showDeathLayer, delay);
    }

    private void HideControls()
    {
        pauseBtn?.SetActive(false);
        downArrow?.SetActive(false);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(false);
        upArrow?.SetActive(false);
    }

    public void DoShowBanner() => GameState.instance?.ShowAD();

    public void DoShowDeathLayer()
    {
        RefreshUI();
        deathLayer?.SetActive(true);
    }

    /// <summary>The hint button: a free hint goes straight to the solution; otherwise ask first whether to watch an advertisement.</summary>
    public void GetPermissionToShowAd()
    {
        if (GameState.instance is { showFreeHint: true }) ShowRewardedAd();
        else userPermissionLayer?.SetActive(true);
    }

    /// <summary>The permission dialog's yes: the free hint, or a rewarded video; without one, the no-advertisement dialog.</summary>
    public void ShowRewardedAd()
    {
        var state = GameState.instance;
        if (state == null) return;
        if (state.showFreeHint)
        {
            state.showFreeHint = false;
            Runtime.Scenes.Load(MenuScenes.SolutionScene);
            return;
        }
        if (!state.ShowRewardedAd(AdTypes.REWARDED_HINT)) ShowNoAdsDialog(true);
    }

    /// <summary>Shows or hides the no-advertisement dialog; hiding it closes the permission dialog too.</summary>
    public void ShowNoAdsDialog(bool show)
    {
        noAdsDialogBox?.SetActive(show);
        if (!show) userPermissionLayer?.SetActive(false);
    }

    public void DismissPermissionLayer() => userPermissionLayer?.SetActive(false);

    /// <summary>The store's page of the game, then the level goes on.</summary>
    public void RateNow()
    {
        StoreLinks.Open(Runtime, RateLink);
        rateAppLayer?.SetActive(false);
        dialogBoxDelegate?.DialogBoxDismissed();
    }

    public void RateLater()
    {
        rateAppLayer?.SetActive(false);
        dialogBoxDelegate?.DialogBoxDismissed();
    }

    /// <summary>The rate dialog, modal until one of its buttons; the delegate carries the level's end on.</summary>
    public void ShowRateAppDialog(IDialogBoxDelegate aDelegate)
    {
        dialogBoxDelegate = aDelegate;
        rateAppLayer?.SetActive(true);
    }

    /// <summary>The store's page of the promoted game.</summary>
    public void PromoButtonClick() => AppstoreHandler.Instance?.openAppInStore(PromotedApp);

    public void OpenSettings() => settings?.Open();

    /// <summary>After the credits: the controls go, the ending overlay shows, and the next level starts ten seconds later.</summary>
    public void ShowEndingLayer()
    {
        HideControls();
        endingLayer?.SetActive(true);
        Invoke(nameof(NextLevel), _nextLevel, EndingTime);
    }

    public void NextLevel() => GameState.instance?.RunNextLevel(true);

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
        if (state) Select(leftArrow);
        if (leftButton != null) leftButton.Color = state ? Held : Resting;
    }

    public void InputRight(bool state)
    {
        inputRight = state;
        if (state) Select(rightArrow);
        if (rightButton != null) rightButton.Color = state ? Held : Resting;
    }

    /// <summary>The touch button becomes the selected widget of the interface.</summary>
    private void Select(Entity? arrow)
    {
        if (arrow?.GetComponent<UIButton>() is { } button) Runtime.Ui.Select(button);
    }

    public void InputUp(bool state)
    {
        rawInputUp = state;
        inputUp = state;
    }

    public void InputDown(bool state) => inputDown = state;

    private static bool IsShown(Entity? entity) => entity != null && entity.ActiveInHierarchy;
}
