using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The main menu: three save-slot buttons, each showing its slot's level and lives; choosing one plays it
/// from the level selection. Once a visit, after any start-up advertisement, it asks players who have
/// started the first slot and not rated the game to rate it. It also shows the message of a level that
/// failed to load, since the game came back here because of it.
/// </summary>
public sealed class UIMainMenuController : Component
{
    public const string StoreLink = "market://details?id=com.fenlop2.hd";

    public Entity? rateLayer;
    public GameData? gameData;
    public UIText? errorText;

    /// <summary>Per slot: the level line and the lives line of its button.</summary>
    public UIText[] slotLevels = [];
    public UIText[] slotLives = [];
    public Entity[] slotIcons = [];

    private bool rateAppShown;
    private bool _leaving;

    protected override void Start()
    {
        gameData = GameState.instance?.gameData;
        if (errorText != null) errorText.Text = LevelErrors.For(Runtime).Take()?.Message ?? "";
        ShowSlots();
    }

    protected override void Update()
    {
        DecideRatingPrompt();
        var ui = Runtime.Ui;
        if (Runtime.Input.GetDeviceKeyDown(Key.Enter) && !ui.IsNavigable(ui.Selected)) DoPreceEnterKey();
    }

    /// <summary>Decided once per visit, and not while a start-up advertisement is on screen.</summary>
    private void DecideRatingPrompt()
    {
        if (rateAppShown) return;
        var state = GameState.instance;
        if (state != null && state.adIsShowing) return;
        rateAppShown = true;
        if (gameData != null && gameData.saveSlots.Length > 0 && gameData.saveSlots[0].inUse && !gameData.appRated) rateLayer?.SetActive(true);
    }

    /// <summary>Plays the slot, starting it afresh when it was never used, from the level selection.</summary>
    public void SlotBtnPushed(int index)
    {
        var state = GameState.instance;
        if (_leaving || state == null || gameData == null || index < 0 || index >= gameData.saveSlots.Length) return;
        _leaving = true;
        state.currentSlot = gameData.saveSlots[index];
        if (!state.currentSlot.inUse) state.currentSlot.Use();
        Runtime.Scenes.Load(MenuScenes.LevelSelect);
    }

    /// <summary>Enter picks the first slot, unless the rating prompt is up.</summary>
    public void DoPreceEnterKey()
    {
        if (rateLayer == null || !rateLayer.ActiveSelf) SlotBtnPushed(0);
    }

    public void RateNow()
    {
        StoreLinks.Open(Runtime, StoreLink);
        rateLayer?.SetActive(false);
        if (gameData != null) gameData.appRated = true;
        GameState.instance?.SaveData();
    }

    /// <summary>The prompt comes back on the next visit of the menu.</summary>
    public void RateLater() => rateLayer?.SetActive(false);

    /// <summary>The player's data-privacy page, in the browser once the analytics service has told it; a failure is ignored.</summary>
    public void GoToDataPrivacy()
    {
        var analytics = GameState.instance?.LevelAnalytics;
        var links = Runtime.Links;
        analytics?.FetchPrivacyUrl(url => links.Open(url), _ => { });
    }

    private void ShowSlots()
    {
        if (gameData == null) return;
        for (int i = 0; i < slotLevels.Length && i < gameData.saveSlots.Length; i++)
        {
            var slot = gameData.saveSlots[i];
            slotLevels[i].Text = slot.inUse ? LevelLine(slot) : "New game";
            slotLives[i].Text = slot.inUse ? "x" + slot.lives.ToString(CultureInfo.InvariantCulture) : "";
            if (i < slotIcons.Length) slotIcons[i].SetActive(slot.inUse);
        }
    }

    private static string LevelLine(SaveSlot slot) =>
        slot.level >= LevelTable.Count ? slot.LevelDescription() : "Level " + slot.LevelDescription();
}
