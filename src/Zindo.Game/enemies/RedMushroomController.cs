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
        if (!HasLeft && Feeds(other)) Leave();
        return false;
    }

    /// <summary>A goomba or a spiked goomba the mushroom meets eats it and turns giant.</summary>
    private static bool Feeds(Entity enemy)
    {
        if (enemy.GetComponent<RoundGoombaController>() is { } goomba) goomba.GoSuper();
        else if (enemy.GetComponent<SpikeGoombaController>() is { } spike) spike.GoSuper();
        else return false;
        return true;
    }

    /// <summary>A spiked goomba walked into the mushroom and eats it; false when it is already gone.</summary>
    public bool Eaten()
    {
        if (HasLeft) return false;
        Leave();
        return true;
    }
}
