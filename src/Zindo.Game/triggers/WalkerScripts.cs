using Zindo.Engine;

namespace Zindo1;

/// <summary>A leaping bear jumps in: "Prefabs/Pedro_Bear" flung up where the arguments say, walking slowly.</summary>
public sealed class MakePedroBearJump : JumpOutScript
{
    protected override string TemplatePath => WalkerTemplates.PedroBearPath;

    protected override void Launch(Entity spawned, short upwardSpeed)
    {
        if (spawned.GetComponent<PedroBearController>() is not { } bear) return;
        bear.velocity.Y = upwardSpeed;
        bear.speed = WalkingSpeed;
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
