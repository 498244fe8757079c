using Zindo.Engine;

namespace Zindo1;

/// <summary>Wakes the grabbers it lists that are still there.</summary>
public sealed class ActivateGrabby : SceneTriggerController
{
    public Entity?[] gos = [];

    public override void Run()
    {
        foreach (var go in gos)
            if (go is { IsAlive: true } && go.GetComponent<Grabby>() is { } grabby) grabby.active = true;
    }
}

/// <summary>
/// A grabber at the foot of the flag pole throws the pole away, and the hero, who had come down it,
/// gets his control back: the level does not end there.
/// </summary>
public sealed class GrabFlagPole : SceneTriggerController
{
    public Entity? grabbyGO;
    public Entity? flagPole;
    public Entity? playerGO;
    public Grabby? grabby;
    public Player? player;

    protected override void Start()
    {
        grabby = grabbyGO?.GetComponent<Grabby>();
        player = (playerGO ?? AreaSwitching.Hero(Runtime))?.GetComponent<Player>();
    }

    public override void Run()
    {
        if (flagPole != null) grabby?.GrabAndThrowFlagPole(flagPole);
        if (player == null) return;
        player.ignoreInput = false;
        player.goingDownFlagPole = false;
        player.hitFlagPoleBlock = false;
    }
}
