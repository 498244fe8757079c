using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The one object that lives for the whole run: it owns the save data and the slot being played, the
/// current level, the checkpoint to restart from and the segment of the last death, turns level indices
/// into scenes, starts, restarts and advances levels, and reports them to the analytics services.
/// </summary>
public sealed partial class GameState : Component
{
    /// <summary>The live game state of the current runtime, reached by every other part of the game.</summary>
    public static GameState? instance => Runtime.Current?.Slots.Get<GameState>();

    public GameData gameData = new();
    public SaveSlot? currentSlot;
    public bool restartFromCheckpoint;
    public int checkpointID;
    private readonly string fileName = "gameData.bin";
    public int currentLevel;
    public int deathSegment;

    public const float default_REWARDED_AD_INTERVAL = 120.0f;
    public const bool default_SHOW_BANNER_ADS = false;
    public const int default_INTERSTITIAL_INTERVAL = 7;

    public bool adIsShowing;
    public float REWARDED_AD_INTERVAL = default_REWARDED_AD_INTERVAL;
    public float rewarded_ad_countdown;
    public bool SHOW_BANNER_ADS = default_SHOW_BANNER_ADS;
    public int INTERSTITIAL_INTERVAL = default_INTERSTITIAL_INTERVAL;
    public bool showFreeHint;

    /// <summary>The engine's standard level events: the runtime's own service, else the local journal.</summary>
    internal ILevelAnalytics? LevelAnalytics { get; private set; }

    /// <summary>The analytics SDK: the runtime's own, else the local journal.</summary>
    internal IAnalyticsSdk? AnalyticsSdk { get; private set; }

    /// <summary>The save slot being played, 1 to 3, or 0 when none is.</summary>
    public int SlotNumber => currentSlot == null ? 0 : Array.IndexOf(gameData.saveSlots, currentSlot) + 1;

    protected override void Awake()
    {
        Runtime.Time.TargetFrameRate = 60;
        if (Runtime.Slots.Get<GameState>() is { IsAlive: true })
        {
            Entity.Destroy();
            return;
        }
        Runtime.Slots.Set(this);
        Entity.DontDestroyOnLoad();
        if (Runtime.Slots.Get<LocalAdOptions>() is { Banners: true }) SHOW_BANNER_ADS = true;
        CreateAnalytics();
        gameData = new GameData();
        gameData.Initialize();
        LoadSaveData();
    }

    protected override void Update()
    {
        if (rewarded_ad_countdown > 0f) rewarded_ad_countdown -= Runtime.Time.DeltaTime;
        else rewarded_ad_countdown = 0f;
    }

    protected override void OnDestroy()
    {
        if (Runtime.Slots.Get<GameState>() != this) return;
        Runtime.Slots.Clear(this);
        Runtime.Scenes.SceneUnloaded -= OnSceneUnload;
    }

    private void CreateAnalytics()
    {
        var journal = new AnalyticsJournal(Runtime) { Slot = () => SlotNumber };
        LevelAnalytics = Runtime.Slots.Get<ILevelAnalytics>() ?? new LocalLevelAnalytics(journal, PlatformSettings.Shared.DataPrivacyUrl);
        AnalyticsSdk = Runtime.Slots.Get<IAnalyticsSdk>() ?? new LocalAnalyticsSdk(journal);
    }

    public string SceneForLevel(int index) => LevelTable.SceneName(index);

    /// <summary>Starts level <paramref name="index"/> from its beginning.</summary>
    public void LoadLevelWithIndex(int index) => StartLevel(index, SceneForLevel(index));

    // The level last started and its scene: a level file outside the table plays as level 0 in its own scene.
    private (int index, string? scene) _started;

    private void StartLevel(int index, string scene)
    {
        restartFromCheckpoint = false;
        currentLevel = index;
        _started = (index, scene);
        LevelAnalytics!.LevelStart(index + 1);
        AnalyticsSdk!.LogEvent(AnalyticsNames.EventLevelStart, AnalyticsParameter.Of(AnalyticsNames.ParameterLevelName, LevelNumber(index)));
        Runtime.Scenes.Load(scene);
    }

    /// <summary>
    /// Reloads the current level, from the same level file when one was started; a checkpoint reached stays
    /// the place to start from.
    /// </summary>
    public void RestartLevel() => Runtime.Scenes.Load(CurrentLevelScene);

    private string CurrentLevelScene =>
        _started.scene != null && _started.index == currentLevel ? _started.scene : SceneForLevel(currentLevel);

    /// <summary>Completes the current level, records the progress, saves and starts the next level.</summary>
    public void RunNextLevel(bool showAd)
    {
        if (showAd) ShowRewardedAd("END_OF_LEVEL");
        LevelAnalytics!.LevelComplete(currentLevel + 1);
        LogLevelEnd(success: 1);
        int next = currentLevel + 1;
        if (currentSlot != null && currentSlot.level < next) currentSlot.level = next;
        SaveData();
        LoadLevelWithIndex(next);
    }

    /// <summary>
    /// The level-fail report of a death in the current level: the engine's level-fail event, then the SDK's
    /// level end without success. The hero's death then takes the life, saves and sets the death segment.
    /// </summary>
    public void ReportLevelFail()
    {
        LevelAnalytics!.LevelFail(currentLevel + 1);
        DeathTally.For(Runtime).Record(SlotNumber, currentLevel);
        LogLevelEnd(success: 0);
    }

    public bool IsLevelUnlocked(int levelIndex) => true;

    /// <summary>The idle sound players belonged to the scene going away; banners go with it.</summary>
    public void OnSceneUnload(Scene scene)
    {
        SFXPlayer.SceneChanged(Runtime);
        if (SHOW_BANNER_ADS) HideBanner();
    }

    private void LogLevelEnd(int success) =>
        AnalyticsSdk!.LogEvent(AnalyticsNames.EventLevelEnd,
            AnalyticsParameter.Of(AnalyticsNames.ParameterLevelName, LevelNumber(currentLevel)),
            AnalyticsParameter.Of(AnalyticsNames.ParameterSuccess, success));

    private static string LevelNumber(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);
}
