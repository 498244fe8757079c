/*
 * Checks how debris is thrown, coloured and recycled. DebrisThrow.Fresh makes new pieces while
 * Pooled takes them from BrickPartPool, and a piece that drops below the level goes to the pool,
 * or is destroyed when there is none. Velocities are random, so tests reseed the world's generator
 * and run a second one from the same seed through Expected to predict them; both must draw in the
 * same order.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class DebrisTests
{
    private const int Seed = 1234;
    private static readonly Vec3 Spot = new(50f, 5f, 0f);

    private static HeroWorld WorldWithPool() =>
        new(w => new Entity(w.Runtime, "Pool").AddComponent<BrickPartPool>());

    /// <summary>
    /// Pieces waiting in the pool are inactive and are not found, so this counts only those in
    /// flight.
    /// </summary>
    private static List<BrickPartController> FlyingPieces(HeroWorld world)
    {
        var found = new List<Entity>();
        world.Runtime.FindAllWithTag(Tags.BrickPart, found);
        return found.Select(e => e.GetComponent<BrickPartController>()!).ToList();
    }

    /// <summary>What the throw must draw for one piece: a, then b, then r.</summary>
    private static Vec2 Expected(RandomSource mirror)
    {
        // The order of the three draws matters, as each advances the generator. The sign of r only
        // picks the side: a = 5, b = 6, r = -0.2 gives (-5, 6).
        float a = mirror.Range(4.5f, 6.5f);
        float b = mirror.Range(4.5f, 6.5f);
        float r = mirror.Range(-1f, 1f);
        return new Vec2(r >= 0f ? a : -a, b);
    }

    [Fact]
    public void Fresh_pieces_draw_a_then_b_then_r_each_and_take_the_tileset_and_place_given()
    {
        using var world = WorldWithPool();
        world.Runtime.Random.Reseed(Seed);
        var mirror = new RandomSource(Seed);

        DebrisThrow.Fresh(world.Runtime, Spot, 4, tileset: 2);

        var pieces = FlyingPieces(world);
        Assert.Equal(4, pieces.Count);
        foreach (var piece in pieces)
        {
            Assert.Equal(Expected(mirror), piece.velocity);
            Assert.Equal(2, piece.tileset);
            Assert.Equal("brick_part_underground", piece.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.Equal(Spot, piece.Transform.Position);
        }
        // Both directions must occur among four pieces, which depends on the seed; another seed
        // could send them all one way.
        Assert.Contains(pieces, p => p.velocity.X < 0f);
        Assert.Contains(pieces, p => p.velocity.X > 0f);
        // An unchanged pool shows that Fresh took nothing from it.
        Assert.Equal(BrickPartPool.InitialSize, BrickPartPool.instance!.pool.Count);
    }

    [Theory]
    [InlineData(1, "brick_part_overworld")]
    [InlineData(2, "brick_part_underground")]
    [InlineData(3, "brick_part_castle")]
    [InlineData(0, "brick_part_castle")]
    [InlineData(7, "brick_part_castle")]
    public void A_pieces_tileset_chooses_its_look(int tileset, string look)
    {
        using var world = new HeroWorld();
        var piece = world.Runtime.Templates.Instantiate(BrickTemplates.BrickPartPath, Spot)!.GetComponent<BrickPartController>()!;
        // Values other than 1 and 2 show the castle look, but the property still returns the
        // number it was given.
        piece.tileset = tileset;
        Assert.Equal(tileset, piece.tileset);
        Assert.Equal(look, piece.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_piece_flies_up_falls_and_below_the_level_goes_back_to_the_pool_to_be_handed_out_again()
    {
        using var world = WorldWithPool();
        var pool = BrickPartPool.instance!;
        DebrisThrow.Fresh(world.Runtime, new Vec3(50f, 0f, 0f), 1, tileset: 1);
        var piece = FlyingPieces(world).Single();
        float vy = piece.velocity.Y;

        world.Step();
        // One step of gravity takes 15 times the frame time off the upward speed.
        Assert.Equal(vy - 15f * HeroWorld.Dt, piece.velocity.Y, 4);
        Assert.True(piece.Transform.Position.Y > 0f);

        for (int i = 0; i < 300 && piece.Entity.ActiveSelf; i++) world.Step();
        // The piece is switched off, not destroyed, so the same entity can be used again.
        Assert.False(piece.Entity.ActiveSelf);
        Assert.True(piece.Entity.IsAlive);
        Assert.True(piece.Transform.Position.Y < BrickPartController.LowestY);
        Assert.Equal(BrickPartPool.InitialSize + 1, pool.pool.Count);
        // The pool is a stack, so the piece returned last is on top and is the next one handed
        // out.
        Assert.Same(piece.Entity, pool.pool.Peek());

        Assert.Same(piece.Entity, pool.GetInstance());
        Assert.True(piece.Entity.ActiveSelf);
    }

    [Fact]
    public void A_pool_of_two_throws_two_pieces_and_skips_the_others_without_drawing_for_them()
    {
        using var world = WorldWithPool();
        var pool = BrickPartPool.instance!;
        while (pool.pool.Count > 2) pool.pool.Pop().Destroy();
        world.Step();
        // Reseeding comes after the step, so nothing drawn during that step can shift the sequence
        // away from the mirror's.
        world.Runtime.Random.Reseed(Seed);
        var mirror = new RandomSource(Seed);

        DebrisThrow.Pooled(world.Runtime, Spot, 4, tileset: 3);

        var pieces = FlyingPieces(world);
        Assert.Equal(2, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(Spot, p.Transform.Position));
        Assert.All(pieces, p => Assert.Equal(3, p.tileset));
        // Compared as sets, because pieces may be found in a different order from the one they
        // were thrown in.
        Assert.Equal(new[] { Expected(mirror), Expected(mirror) }.ToHashSet(), pieces.Select(p => p.velocity).ToHashSet());
        Assert.Empty(pool.pool);
        Assert.Null(pool.GetInstance());
        // Equal next values show that both generators made the same number of draws, so the two
        // skipped pieces drew nothing.
        Assert.Equal(mirror.Value, world.Runtime.Random.Value);
    }

    [Fact]
    public void Without_a_pool_a_piece_below_the_level_is_removed()
    {
        using var world = new HeroWorld();
        // With no pool to take from, a pooled throw yields no pieces and does not fail.
        DebrisThrow.Pooled(world.Runtime, Spot, 4, tileset: 1);
        Assert.Empty(FlyingPieces(world));

        DebrisThrow.Fresh(world.Runtime, new Vec3(50f, -0.95f, 0f), 1, tileset: 1);
        var piece = FlyingPieces(world).Single();
        // A known downward speed replaces the random upward one, so a single step carries the
        // piece below the limit.
        piece.velocity = new Vec2(0f, -5f);
        world.Step();
        Assert.False(piece.Entity.IsAlive);
    }
}
