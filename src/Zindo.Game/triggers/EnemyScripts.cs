using Zindo.Engine;

namespace Zindo1;

/// <summary>A spiked goomba jumps in: "Prefabs/SpikeGoomba" flung up where the arguments say, walking slowly.</summary>
public sealed class MakeBombJump : JumpOutScript
{
    protected override string TemplatePath => SpikeAndShellTemplates.SpikeGoombaPath;

    protected override void Launch(Entity spawned, short upwardSpeed)
    {
        if (spawned.GetComponent<SpikeGoombaController>() is not { } goomba) return;
        goomba.velocity.Y = upwardSpeed;
        goomba.speed = WalkingSpeed;
    }
}
