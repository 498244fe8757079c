using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Holds a newly made body still for a moment: on its first frame it switches off the body's own
/// behaviour (the hero's, else a goomba's, else a shell goomba's) and switches it on again after the delay.
/// A box that releases an enemy removes this component at once, so the enemy moves straight away.
/// </summary>
public sealed class ActivateAfterDelay : Component
{
    public float delay = 2f;
    public bool oneTime;

    private readonly Action _activate;

    public ActivateAfterDelay() => _activate = Activate;

    protected override void Update()
    {
        if (oneTime) return;
        if (Body() is { } body) body.Enabled = false;
        oneTime = true;
        Invoke(nameof(Activate), _activate, delay);
    }

    public void Activate()
    {
        if (Body() is { } body) body.Enabled = true;
    }

    /// <summary>Lets a spawned body move at once: its delay, if it has one, goes before its first frame.</summary>
    public static void RemoveFrom(Entity? spawned) => spawned?.GetComponent<ActivateAfterDelay>()?.DestroySelf();

    private Component? Body() =>
        (Component?)GetComponent<Player>() ?? (Component?)GetComponent<RoundGoombaController>() ?? GetComponent<ShellGoombaController>();
}
