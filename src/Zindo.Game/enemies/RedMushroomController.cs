using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The red mushroom, the one real power-up, and a trap all the same: whoever it meets eats it. The hero who
/// touches it, from any side, turns super; a goomba or spiked goomba it walks into turns giant. Either way
/// the mushroom is gone.
/// </summary>
public sealed class RedMushroomController : PowerUpWalker
{
    public const string RunsIntoPlayerLine = "RedMushroom runs into player";

    protected override void Start()
    {
        base.Start();
        SFXPlayer.Play(spawnSound, 1f);
    }

    /// <summary>Touched by the hero's move: it cannot be stomped, only eaten.</summary>
    public override void CollisionWithPlayer(Player player, RayHit hit) => FeedHero(player);

    protected override void RunIntoPlayer(Player hero)
    {
        Runtime.Log.Info(RunsIntoPlayerLine);
        FeedHero(hero);
    }

    /// <summary>Eaten once: the other rays of the same move find it gone.</summary>
    private void FeedHero(Player hero)
    {
        if (HasLeft) return;
        hero.GoSuper();
        Leave();
    }

    /// <summary>Walls and floors are solid; enemies are passed through, and a goomba or spiked goomba among them eats it.</summary>
    protected override bool Direct(RayHit hit)
    {
        if (hit.Entity is not { } other || !other.CompareTag(Tags.Enemy)) return true;
        if (!HasLeft && other.GetComponent<RoundGoombaController>() is { } goomba)
        {
            goomba.GoSuper();
            Leave();
        }
        return false;
    }
}
