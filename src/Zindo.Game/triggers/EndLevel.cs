namespace Zindo1;

/// <summary>Completes the level when the hero who enters is no longer under the player's control (he walks in on his own).</summary>
public sealed class EndLevel : TriggeredScript
{
    public override bool CanRunMultipleTimes() => true;

    protected override void Act()
    {
        if (triggeringEntity?.GetComponent<Player>() is { ignoreInput: true }) GameState.instance?.RunNextLevel(true);
    }
}
