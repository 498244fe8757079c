using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The end of a level behind its flag pole: a hero who has come down the pole and walked off its block
/// finishes the level here, and the next one starts, after the rate-the-app dialog when the level asks
/// for it. A hero under his own control passes by.
/// </summary>
public sealed class TriggeredEndLevel : SceneTriggerController, IDialogBoxDelegate
{
    public bool showEndOfLevelAd = true;
    public bool showRateMyAppDialog;
    public Player? player;

    protected override void Start() => player = Runtime.FindObjectOfType<Player>();

    public override void Run()
    {
        if (player == null || !player.ignoreInput || !player.hitFlagPoleBlock) return;
        player.dontCallMoveOnController = true;
        if (showRateMyAppDialog && UIGameSceneController.instance is { } ui)
        {
            ui.ShowRateAppDialog(this);
            return;
        }
        GameState.instance?.RunNextLevel(showEndOfLevelAd);
    }

    public void DialogBoxDismissed() => GameState.instance?.RunNextLevel(showEndOfLevelAd);
}
