/*
 * Exercises a brick through its whole life: being hit, falling, shaking, being touched and
 * breaking. Each test builds a BrickWorld, spawns bricks with their fields set, steps once, then
 * either calls the brick directly or lets the hero and physics reach it. Results are read from the
 * brick's state, the debris in flight and the break sounds playing. Breaking marks a brick
 * destroyed at once, while its entity is seen to be gone only after a further step, so tests
 * choose between destroyed and IsAlive accordingly.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class BrickTests
{
    private const string Brick = BrickTemplates.BrickPath;

    [Theory]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    public void Only_a_bump_from_below_shatters_a_brick_into_four_pieces_with_its_sound(float nx, float ny, bool breaks)
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f);
        world.Step();

        brick.HitByPlayer(BrickWorld.Hit(brick, new Vec2(nx, ny)));
        // The repeated hit must add nothing: a broken brick still yields four pieces and one
        // sound, not eight and two.
        brick.HitByPlayer(BrickWorld.Hit(brick, new Vec2(nx, ny)));

        Assert.Equal(breaks, brick.destroyed);
        Assert.Equal(breaks ? 4 : 0, world.Pieces());
        Assert.Equal(breaks ? 1 : 0, world.Sounding("break"));
        world.Step();
        Assert.Equal(!breaks, brick.IsAlive);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    public void A_brick_throws_as_many_pieces_as_its_parts_and_always_sounds(int parts, int pieces)
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f, b => b.parts = parts);
        world.Step();
        // A negative count throws no pieces, just like zero, yet the sound still plays.
        brick.Explode();
        Assert.Equal(pieces, world.Pieces());
        Assert.Equal(1, world.Sounding("break"));
    }

    [Fact]
    public void The_hero_jumping_into_a_brick_shatters_it_and_the_debris_rains_down_into_the_pool()
    {
        // The brick's centre is 1.2 above his head, leaving a gap of 0.9 below its underside that
        // he must jump through.
        using var world = BrickWorld.Create(w => w.Spawn<BrickController>(Brick, 0f, BrickWorld.HeroTop + 1.2f));
        var brick = world.Runtime.FindObjectOfType<BrickController>()!;
        world.Hold(Key.Up);
        world.Step();
        world.Hold(Key.Up, false);
        for (int i = 0; i < 60 && brick.IsAlive; i++) world.Step();

        Assert.False(brick.IsAlive);
        Assert.Equal(4, world.Pieces());
        Assert.False(world.Player.isDead);
        world.Step(150);
        Assert.Equal(0, world.Pieces());
        // The pool ends four above its starting size because these pieces were made fresh, not
        // taken from it, and joined it after falling out of the level.
        Assert.Equal(BrickPartPool.InitialSize + 4, BrickPartPool.instance!.pool.Count);
    }

    /// <summary>A brick above the hero (x = 0, top at 1.6) by <paramref name="dx"/> and with its centre <paramref name="above"/> his top.</summary>
    [Theory]
    [InlineData(BrickType.dynamicBrick, true, 0f, 0.95f, true)]
    [InlineData(BrickType.dynamicBrick, true, 0.45f, 0.95f, true)]
    [InlineData(BrickType.dynamicBrick, true, -0.45f, 0.95f, true)]
    [InlineData(BrickType.dynamicBrick, true, 0.6f, 0.95f, false)]
    [InlineData(BrickType.dynamicBrick, true, 0f, 1.05f, false)]
    [InlineData(BrickType.staticBrick, true, 0f, 0.5f, false)]
    [InlineData(BrickType.dynamicBrick, false, 0f, 0.5f, false)]
    public void A_falling_dynamic_brick_kills_the_hero_its_three_rays_reach_within_one_unit(BrickType type, bool falling, float dx, float above, bool dies)
    {
        // The rows sit on both sides of each limit: 0.95 is within the one-unit reach and 1.05 is
        // beyond it, while a sideways offset of 0.45 still lets a ray hit and 0.6 misses.
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, dx, BrickWorld.HeroTop + above, b => b.type = type);
        world.Step();
        // DoMakeFall starts the fall at once, so the ray check below runs before the brick has
        // moved from its exact height.
        if (falling) brick.DoMakeFall();

        brick.CollidesWithPlayer(world.Hero.GetComponent<BoxCollider2D>()!);

        Assert.Equal(dies, world.Player.isDead);
    }

    [Theory]
    [InlineData(BrickType.dynamicBrick, true)]
    [InlineData(BrickType.staticBrick, false)]
    public void A_brick_made_to_fall_on_the_hero_kills_him_only_when_dynamic_and_breaks_on_the_ground(BrickType type, bool dies)
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 0f, 4f, b => { b.type = type; b.fallDT = 0.25f; });
        world.Step();
        // MakeFall honours fallDT: after ten steps the brick must still be kinematic and at its
        // starting height, and only later does it drop.
        brick.MakeFall();
        world.Step(10);
        Assert.True(brick.body!.IsKinematic);
        Assert.Equal(4f, brick.Transform.Position.Y);

        for (int i = 0; i < 120 && brick.IsAlive; i++) world.Step();

        Assert.Equal(dies, world.Player.isDead);
        Assert.False(brick.IsAlive);
        Assert.Equal(4, world.Pieces());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_falling_brick_breaks_on_the_ground_unless_it_is_made_to_survive_and_then_keeps_its_layer(bool survives, bool alive)
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f, b => b.dontBreakWhenHittingGround = survives);
        world.Step();
        brick.MakeFall();
        // A second request during the fall must not change the outcome.
        brick.MakeFall();
        world.Step(90);

        Assert.Equal(alive, brick.IsAlive);
        // The remaining checks read the landed brick, so they apply only to the one that survives.
        if (!alive) return;
        Assert.Equal(Layers.BrickLayer, brick.Entity.Layer);
        // The collider loses FallClearance on both sides for the fall and stays that narrow after
        // landing.
        Assert.Equal(LevelUnits.TileSize - 2f * BrickController.FallClearance, brick.GetComponent<BoxCollider2D>()!.Size.X, 5);
        // At rest the centre is half a 0.6 tile above the floor.
        Assert.Equal(HeroWorld.FloorTop + 0.3f, brick.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_brick_dropping_out_of_a_row_passes_its_neighbours_and_breaks_on_the_brick_below()
    {
        using var world = BrickWorld.Create();
        // Centres 0.6 apart make the bricks touch edge to edge, so the middle one can drop only if
        // its neighbours do not count as ground.
        var row = new[] { -0.6f, 0f, 0.6f }.Select(x => world.Spawn<BrickController>(Brick, 5f + x, 4f)).ToArray();
        var below = world.Spawn<BrickController>(Brick, 5f, 2f);
        world.Step();
        row[1].MakeFall();
        world.Step(3);
        // Three steps in, it must be lower yet unbroken, which shows that the neighbours did not
        // stop or shatter it.
        Assert.True(row[1].IsAlive);
        Assert.True(row[1].Transform.Position.Y < 4f);

        world.Step(60);

        Assert.False(row[1].IsAlive);
        Assert.True(row[0].IsAlive && row[2].IsAlive && below.IsAlive);
        Assert.Equal(4, world.Pieces());
    }

    [Theory]
    [InlineData(BrickType.dynamicBrick, false)]
    [InlineData(BrickType.staticBrick, true)]
    public void A_falling_dynamic_brick_crushes_debris_it_lands_on(BrickType type, bool pieceSurvives)
    {
        using var world = BrickWorld.Create();
        // Surviving the landing keeps the brick itself from breaking, so the piece's fate depends
        // on the brick type alone.
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f, b => { b.type = type; b.dontBreakWhenHittingGround = true; });
        var piece = world.Spawn<BrickPartController>(BrickTemplates.BrickPartPath, 5f, 1.2f);
        // Without gravity the piece hangs in the brick's path instead of falling away before it
        // arrives.
        piece.gravity = 0f;
        world.Step();
        brick.MakeFall();
        world.Step(60);
        Assert.Equal(pieceSurvives, piece.IsAlive);
        Assert.True(brick.IsAlive);
    }

    [Fact]
    public void Shake_and_break_with_zero_bursts_at_once()
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f);
        world.Step();
        brick.ShakeAndBreak(0);
        Assert.True(brick.destroyed);
        Assert.Equal(4, world.Pieces());
    }

    [Fact]
    public void Shake_and_break_with_three_shakes_back_and_forth_over_six_waits_and_bursts_at_its_starting_x()
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f);
        world.Step();
        double start = world.Runtime.Time.Time;
        brick.ShakeAndBreak(3);
        var xs = new HashSet<float> { brick.Transform.Position.X };
        float lastX = 0f;
        while (!brick.destroyed)
        {
            // Taken before each step, this ends as the position just before the burst, which shows
            // the brick was already back at its start by then.
            lastX = brick.Transform.Position.X;
            world.Step();
            xs.Add(brick.Transform.Position.X);
        }
        double took = world.Runtime.Time.Time - start;

        // Three shakes of two waits each make six waits. Each wait can end only on a frame, so up
        // to one extra frame per wait is allowed.
        Assert.InRange(took, 6 * BrickController.ShakeWait, 6 * BrickController.ShakeWait + 6 * HeroWorld.Dt);
        Assert.Equal(5f, brick.Transform.Position.X, 4);
        Assert.Equal(5f, lastX, 4);
        // Rounding merges float noise, leaving just two places: the start at 5 and the shifted
        // 5.02.
        Assert.Equal(2, xs.Select(x => MathF.Round(x, 3)).Distinct().Count());
        Assert.Contains(xs, x => MathF.Abs(x - 5.02f) < 1e-4f);
        Assert.Equal(0, brick.shakeCount);
    }

    [Fact]
    public void Shaking_bricks_allocate_nothing_and_a_shake_asked_for_during_one_runs_beside_it()
    {
        using var world = BrickWorld.Create();
        var bricks = new List<BrickController>();
        for (int i = 0; i < 4; i++) bricks.Add(world.Spawn<BrickController>(Brick, 5f + i, 3f));
        world.Step();
        int next = 0;
        void ShakeOneMore()
        {
            bricks[next++].ShakeAndBreak(10);
            world.Step(5);
        }
        // The first call is a warm-up and uses one brick; the measured calls use the other three,
        // since each takes the next brick in the list. Ten shakes outlast the five steps per call,
        // so all four are still shaking afterwards.
        ShakeOneMore();
        Assert.Equal(0, Allocations.OfQuietest(ShakeOneMore));
        Assert.All(bricks, b => Assert.True(b.IsSequenceRunning(BrickController.ShakeName)));

        int running = world.Runtime.Sequences.Count;
        bricks[0].ShakeAndBreak(10);
        // One more sequence means the new shake joined the running one on the same brick instead
        // of replacing it.
        Assert.Equal(running + 1, world.Runtime.Sequences.Count);
        while (!bricks[3].destroyed) world.Step();
        Assert.All(bricks, b => Assert.True(b.destroyed));
    }

    [Fact]
    public void A_brick_that_breaks_on_touch_lets_the_hero_through_and_breaks_once()
    {
        // The brick rests on the floor in the hero's way, its centre half a tile up.
        using var world = BrickWorld.Create(w => w.Spawn<BrickController>(Brick, 0.7f, HeroWorld.FloorTop + 0.3f, b => b.breaksOnTouch = true));
        var brick = world.Runtime.FindObjectOfType<BrickController>()!;
        world.Hold(Key.Right);
        for (int i = 0; i < 30 && !brick.destroyed; i++) world.Step();

        Assert.True(brick.destroyed);
        Assert.Equal(4, world.Pieces());
        Assert.Equal(1, world.Sounding("break"));
        world.Step(30);
        // The brick's right edge was at 1.0, so passing 1.2 shows that it did not block him.
        Assert.True(world.HeroPosition.X > 1.2f, $"the hero is at {world.HeroPosition.X}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_brick_answers_super_mode_from_its_setting_and_breaks_for_it_once(bool canBreak)
    {
        using var world = BrickWorld.Create();
        var brick = world.Spawn<BrickController>(Brick, 5f, 3f, b => b.canBreakBySuper = canBreak);
        world.Step();
        Assert.Equal(canBreak, brick.CanBreakBySuper());
        // Break does not consult canBreakBySuper: the brick shatters even when the setting is
        // false, so a caller has to ask CanBreakBySuper first.
        brick.Break();
        brick.Break();
        Assert.True(brick.destroyed);
        Assert.Equal(4, world.Pieces());
    }
}
