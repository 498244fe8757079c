using Zindo.Engine;

namespace Zindo1;

/// <summary>The boss's bridge: the bricks it is made of drop, and the boss is told to cut its rope.</summary>
public sealed class BridgeTrigger : SceneTriggerController
{
    public const string CutRopeParameter = "cut_rope";

    public BrickController?[] bricks = [];
    public Entity? boss;

    public override void Run()
    {
        foreach (var brick in bricks) brick?.MakeFall();
        boss?.GetComponent<Animator>()?.SetBool(CutRopeParameter, true);
    }
}
