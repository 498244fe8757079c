using Zindo.Engine;

namespace Zindo1;

/// <summary>A leaping bear jumps in: "Prefabs/Pedro_Bear" thrown upwards, walking at 0.7 units per second.</summary>
public sealed class MakePedroBearJump : JumpOutScript
{
    public const float BearSpeed = 0.7f;

    protected override string TemplatePath => WalkerTemplates.PedroBearPath;

    protected override void Launch(Entity spawned, short upwardSpeed)
    {
        if (spawned.GetComponent<PedroBearController>() is not { } bear) return;
        bear.velocity.Y = upwardSpeed;
        bear.speed = BearSpeed;
    }
}

/// <summary>Turns the walker that walked into the zone round, if it can be turned; the script then goes.</summary>
public sealed class ChangeDirection : TriggeredScript
{
    public override bool CanRunMultipleTimes() => true;

    protected override void Act()
    {
        if (triggeringEntity is { IsAlive: true } walker) walker.GetComponent<ICanChangeDirection>()?.ChangeDirection();
        Entity.Destroy();
    }
}
