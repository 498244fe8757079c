namespace Zindo1;

/// <summary>What the hero does with the later walkers and tricksters he runs into.</summary>
public sealed partial class Player
{
    /// <summary>The hero's upward speed off the ballerina he lands on.</summary>
    public const float BallerinaBounce = 7f;

    /// <summary>
    /// Landing on the ballerina bounces the hero off and drops her; any other touch kills him. Once she
    /// drops she harms no one: the landing has carried the hero's feet into her, and the rays of his next
    /// move start inside her, which would read as a touch from the side.
    /// </summary>
    private void LandOnBallerina(Ballerina? ballerina, float side)
    {
        if (side <= 0f)
        {
            if (ballerina is not { fall: true }) Die();
            return;
        }
        ballerina?.Fall();
        velocity.Y = BallerinaBounce;
    }

    /// <summary>The walking flag pole bounces the hero off and, still asleep, wakes and walks away from him.</summary>
    private void BumpEnemyFlagpole(EnemyFlagpoleController? pole)
    {
        notGroundedThisFrame = true;
        velocity.Y = maxJumpVelocity;
        if (pole == null || pole.active) return;
        pole.direction = 1;
        pole.active = true;
    }
}
