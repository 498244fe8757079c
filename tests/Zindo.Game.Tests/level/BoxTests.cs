/*
 * Checks the boxes a hero can bump: what they release, how they look before and after, and when
 * they shatter. BoxWorld builds a world with one box, and a test then bumps it through
 * HitFromBottom, or through HitByPlayer when the side of the hit matters. To see what came out, a
 * test takes a Snapshot before the bump and asks NewThings afterwards; streams that run over many
 * frames are counted with Arrivals instead. Frame counts assume 60 frames a second.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.level;

public class BoxTests
{
    /// <summary>
    /// A box's position is its lower-left corner, not its middle. Payloads appear at the centre,
    /// half the 0.6 box size further along both axes, while debris starts from the corner.
    /// </summary>
    private static readonly Vec3 Corner = new(5f, 3f, 0f);
    private static readonly Vec3 Centre = Corner + new Vec3(0.3f, 0.3f, 0f);

    /// <summary>
    /// The names of the root entities that have come into play since <paramref name="before"/>, sounds aside:
    /// new ones, and copies taken from a template's pool.
    /// </summary>
    private static List<string> NewThings(HeroWorld world, HashSet<Entity> before) =>
        world.Runtime.Scenes.AllEntities()
            .Where(e => e.IsAlive && e.Transform.Parent == null && !before.Contains(e) && e.GetComponent<SFXPlayer>() == null)
            .Select(e => e.Name).ToList();

    /// <summary>The entities in play now.</summary>
    private static HashSet<Entity> Snapshot(HeroWorld world) => world.Runtime.Scenes.AllEntities().Where(e => e.IsAlive).ToHashSet();

    /// <summary>
    /// Counts the copies of a template that come into play, frame by frame: a copy going back to its pool and
    /// taken again later counts each time.
    /// </summary>
    private sealed class Arrivals(HeroWorld world, string name)
    {
        /// <summary>
        /// What was in play at the last Look. A set of everything seen so far would not do: a
        /// pooled copy is the same entity when it is taken again, and would then be missed.
        /// </summary>
        private HashSet<Entity> _inPlay = [];

        public List<Entity> Seen { get; } = [];

        /// <summary>
        /// Has to be called after each frame, because a copy that leaves and returns between two
        /// calls looks as if it had stayed.
        /// </summary>
        public void Look()
        {
            var now = Named(world, name).ToHashSet();
            // AddRange runs the query at once, while _inPlay still holds the previous frame;
            // replacing the set first would leave nothing new to find. Sorting by creation gives
            // copies that arrive together a fixed order.
            Seen.AddRange(now.Where(e => !_inPlay.Contains(e)).OrderBy(e => e.CreationIndex));
            _inPlay = now;
        }
    }

    /// <summary>A world with one box of that kind and payload, its lower-left corner at (5, 3), and a debris pool.</summary>
    private static (HeroWorld World, BoxController Box) BoxWorld(BoxType type, BoxPayload payload = BoxPayload.Coin,
        string template = BoxTemplates.BoxPath, int tileset = 1)
    {
        // Filled in by the build callback, which the HeroWorld constructor has to run before it
        // returns, as the box is handed out right after.
        BoxController box = null!;
        var world = new HeroWorld(withGameState: true, build: w =>
        {
            // The tile set is read from this entity, and the looks of bricked and spent boxes
            // depend on it.
            new Entity(w.Runtime, "LevelInfo").AddComponent<LevelInfo>().tileset = tileset;
            new Entity(w.Runtime, "Pool").AddComponent<BrickPartPool>();
            box = Box(w, Corner.X, Corner.Y, type, payload, template);
        });
        return (world, box);
    }

    private static string? SpriteOf(BoxController box) => box.Renderer?.Sprite?.Name;

    /// <summary>
    /// Payloads with a count of 0, among them the undefined value 15, still leave the box spent. A
    /// coin stream has two coins out at once: the first one and the start of the stream.
    /// </summary>
    [Theory]
    [InlineData(BoxPayload.Coin, "Coin", 1)]
    [InlineData(BoxPayload.CoinMany, "Coin", 2)]
    [InlineData(BoxPayload.RoundGoomba, "RoundGoomba", 1)]
    [InlineData(BoxPayload.Goombas, "RoundGoomba", 1)]
    [InlineData(BoxPayload.FireFlower, "FireFlower", 1)]
    [InlineData(BoxPayload.Star, null, 0)]
    [InlineData(BoxPayload.BombRoundGoomba, null, 0)]
    [InlineData(BoxPayload.Bow, null, 0)]
    [InlineData((BoxPayload)15, null, 0)]
    public void A_bumped_box_turns_spent_and_releases_its_payload_at_its_centre(BoxPayload payload, string? released, int count)
    {
        var (world, box) = BoxWorld(BoxType.Normal, payload);
        // A using declaration can't take a deconstructed pair, so the world gets a second name
        // here just to be disposed.
        using var _ = world;
        var before = Snapshot(world);

        box.HitFromBottom();

        Assert.Equal(BoxType.Empty, box.type);
        Assert.Equal("box_empty", SpriteOf(box));
        var things = NewThings(world, before);
        Assert.Equal(Enumerable.Repeat(released, count), things);
        // A riser may have taken its first step up already.
        foreach (var thing in Named(world, released ?? "-"))
        {
            // For payloads that release nothing, the "-" matches no entity and the loop is empty.
            // The sideways position is exact, since a payload only moves up.
            Assert.Equal(Centre.X, thing.Transform.Position.X);
            Assert.InRange(thing.Transform.Position.Y, Centre.Y, Centre.Y + 0.01f);
        }
    }

    /// <summary>
    /// Both come out as walkers that are already rising; only the starting height differs.
    /// </summary>
    [Theory]
    [InlineData(BoxPayload.ShellGoomba, "ShellGoomba", 0.3f)]
    [InlineData(BoxPayload.SpikeGoomba, "SpikeGoomba", 0f)]
    public void A_box_releases_a_shell_goomba_above_its_centre_and_a_spiked_goomba_at_it_each_rising_at_once(
        BoxPayload payload, string released, float above)
    {
        var (world, box) = BoxWorld(BoxType.Normal, payload);
        using var _ = world;
        var before = Snapshot(world);

        box.HitFromBottom();

        Assert.Equal(BoxType.Empty, box.type);
        Assert.Equal([released], NewThings(world, before));
        var riser = Named(world, released).Single().GetComponent<Walker>()!;
        Assert.Equal(Centre + new Vec3(0f, above, 0f), riser.Transform.Position);
        // While it rises, a walker keeps the collider of the box it came from and has direction 0,
        // so it doesn't walk yet.
        Assert.Same(box.Box, riser.spawnBoxCollider);
        Assert.Equal(0, riser.direction);
    }

    [Theory]
    [InlineData(BoxPayload.RoundGoomba)]
    [InlineData(BoxPayload.Goombas)]
    public void A_goomba_from_a_box_starts_its_rise_at_once(BoxPayload payload)
    {
        var (world, box) = BoxWorld(BoxType.Normal, payload);
        using var _ = world;
        box.HitFromBottom();

        var goomba = Named(world, "RoundGoomba").Single().GetComponent<RoundGoombaController>()!;
        Assert.Same(box.Box, goomba.spawnBoxCollider);
        Assert.Equal(0, goomba.direction);
        Assert.True(Playing(world, "spawn"));
    }

    [Fact]
    public void A_coin_stream_pours_eleven_coins_within_0_9_s_each_drawn_in_front_of_the_last()
    {
        var (world, box) = BoxWorld(BoxType.Normal, BoxPayload.CoinMany);
        using var _ = world;
        var coins = new Arrivals(world, "Coin");
        var seen = coins.Seen;
        var orders = new List<int>();
        // Reads the sorting order of each new coin in the frame it arrives, because a coin that
        // goes back to the pool can be reused with another order.
        void Look()
        {
            int before = seen.Count;
            coins.Look();
            orders.AddRange(seen.Skip(before).Select(c => c.Transform.GetChild(0).Entity.GetComponent<SpriteRenderer>()!.SortingOrder));
        }

        box.HitFromBottom();
        Look();
        Assert.Equal(2, seen.Count);
        // 0.9 s are 54 frames. Two coins are out at the start and nine follow; the check at frame
        // 53 shows that the eleventh arrives in the very last frame.
        for (int frame = 1; frame <= 54; frame++)
        {
            world.Step();
            Look();
            if (frame == 53) Assert.Equal(10, seen.Count);
        }
        Assert.Equal(11, seen.Count);
        // One more second shows that the stream has ended and doesn't just pause.
        world.Step(60);
        Look();
        Assert.Equal(11, seen.Count);
        Assert.Equal(1, world.Count("exec"));
        // The first coin is not part of the numbering, so it is skipped; the ten of the stream
        // carry 0 to 9, each one higher and so drawn over the one before.
        Assert.Equal(Enumerable.Range(0, 10), orders.Skip(1));
    }

    [Fact]
    public void A_goomba_stream_sends_one_every_0_6_s_until_the_box_is_destroyed()
    {
        var (world, box) = BoxWorld(BoxType.Normal, BoxPayload.Goombas);
        using var _ = world;
        var goombas = new Arrivals(world, "RoundGoomba");
        var seen = goombas.Seen;
        void Look() => goombas.Look();

        box.HitFromBottom();
        // 0.6 s are 36 frames, so the second goomba is due at frame 36 and not at 35, and the
        // third at 72.
        for (int frame = 1; frame <= 72; frame++)
        {
            world.Step();
            Look();
            if (frame == 35) Assert.Single(seen);
            if (frame == 36) Assert.Equal(2, seen.Count);
        }
        Assert.Equal(3, seen.Count);

        box.Break();
        // Two seconds would be time for three more goombas if the stream outlived its box.
        world.Step(120);
        Look();
        Assert.Equal(3, seen.Count);
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void The_fire_flower_rises_by_half_its_and_half_the_boxs_height_over_its_rise_time_once()
    {
        var (world, box) = BoxWorld(BoxType.Normal, BoxPayload.FireFlower);
        using var _ = world;
        box.HitFromBottom();
        var flower = Named(world, "FireFlower").Single().GetComponent<FireFlowerController>()!;
        // Half of each height is just enough to lift the flower from the centre of the box until
        // it stands on top.
        float distance = BoxTemplates.FireFlowerSize.Y * 0.5f + BoxTemplates.BoxSize.Y * 0.5f;
        Assert.Equal(distance, flower.distance);
        Assert.True(flower.spawning);

        // The rise takes one second, so 30 frames bring the flower half way.
        world.Step(30);
        // A second call during the rise must be ignored. If it started again, the flower would
        // still be rising after the 32 frames below, instead of having arrived at frame 60.
        flower.SpawnOutOfBox(box);
        Assert.Equal(Centre.Y + distance * 0.5f, flower.Transform.Position.Y, 1e-4f);
        world.Step(32);
        Assert.False(flower.spawning);
        Assert.Equal(Centre.Y + distance, flower.Transform.Position.Y);
        // Shows that the flower stays where it arrived.
        world.Step(30);
        Assert.Equal(Centre.Y + distance, flower.Transform.Position.Y);
    }

    [Fact]
    public void A_pre_placed_payload_is_revealed_instead_of_anything_spawned()
    {
        var (world, box) = BoxWorld(BoxType.Normal, BoxPayload.RoundGoomba);
        using var _ = world;
        var hidden = new Entity(world.Runtime, "Hidden");
        hidden.SetActive(false);
        // An entity set here takes precedence over the payload kind, so the box switches it on and
        // the RoundGoomba it was also given never appears.
        box.payload = hidden;
        var before = Snapshot(world);

        box.HitFromBottom();

        Assert.True(hidden.ActiveSelf);
        Assert.Empty(NewThings(world, before));
    }

    [Fact]
    public void A_second_bump_finds_the_box_spent_and_releases_nothing_more_with_a_knock()
    {
        var (world, box) = BoxWorld(BoxType.Normal);
        using var _ = world;
        var before = Snapshot(world);
        box.HitByPlayer(HitOn(box, Side.FromBelow));
        // The bump that releases the coin makes no knock; only a hit on a spent box does.
        Assert.False(Playing(world, "bump"));
        box.HitByPlayer(HitOn(box, Side.FromBelow));
        box.HitByPlayer(HitOn(box, Side.FromBelow));
        Assert.Single(NewThings(world, before));
        // Two knocks came in the same frame, yet only one player with that sound is found.
        Assert.Single(world.Runtime.FindObjectsOfType<SFXPlayer>(), p => p.clip?.Name == "bump");
    }

    /// <summary>
    /// The target height is 1.9. A box at 1.5 is lifted to it, while one at 2.5 is already higher
    /// and stays.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.9f)]
    [InlineData(2.5f, 2.5f)]
    public void A_box_that_may_not_be_touched_jumps_just_above_the_heros_head_and_never_down(float y, float after)
    {
        var (world, box) = BoxWorld(BoxType.CantTouch);
        using var _ = world;
        box.Transform.Position = new Vec3(5f, y, 0f);
        var before = Snapshot(world);

        box.HitFromBottom();

        // The hero stands with his centre at 1.3 and is 0.6 tall: his head at 1.6, the box 0.3 above it.
        Assert.Equal(5f, box.Transform.Position.X);
        Assert.Equal(after, box.Transform.Position.Y, 1e-5f);
        // The jump doesn't use up the box: its kind is unchanged and nothing comes out.
        Assert.Equal(BoxType.CantTouch, box.type);
        Assert.Empty(NewThings(world, before));
    }

    [Fact]
    public void An_invisible_box_shows_nothing_until_bumped_then_shows_spent_at_full_opacity_and_releases()
    {
        var (world, box) = BoxWorld(BoxType.Invisibox);
        using var _ = world;
        // A tinted, mostly transparent colour lets the test tell that the reveal raises only the
        // opacity to 1 and keeps the tint.
        box.Renderer!.Color = new Rgba(0.5f, 0.6f, 0.7f, 0.3f);
        Assert.False(box.Renderer.Enabled);
        // Hits from above or the side must not give the hidden box away.
        box.HitByPlayer(HitOn(box, Side.FromAbove));
        box.HitByPlayer(HitOn(box, Side.FromTheSide));
        Assert.False(box.Renderer.Enabled);
        var before = Snapshot(world);

        box.HitByPlayer(HitOn(box, Side.FromBelow));

        Assert.True(box.Renderer.Enabled);
        Assert.Equal(new Rgba(0.5f, 0.6f, 0.7f, 1f), box.Renderer.Color);
        Assert.Equal("box_empty", SpriteOf(box));
        Assert.Equal(BoxType.Empty, box.type);
        Assert.Equal(["Coin"], NewThings(world, before));
    }

    /// <summary>
    /// Three things must come together: the kind is Empty, the box was made from the breakable
    /// template, and the hit comes from above. The kind EmptyBreakable does not shatter here in
    /// spite of its name, since it is the template that decides.
    /// </summary>
    [Theory]
    [InlineData(BoxType.Empty, BoxTemplates.BreakableBoxPath, Side.FromAbove, true)]
    [InlineData(BoxType.Empty, BoxTemplates.BoxPath, Side.FromAbove, false)]
    [InlineData(BoxType.Empty, BoxTemplates.BreakableBoxPath, Side.FromTheSide, false)]
    [InlineData(BoxType.Empty, BoxTemplates.BreakableBoxPath, Side.FromBelow, false)]
    [InlineData(BoxType.EmptyBreakable, BoxTemplates.BreakableBoxPath, Side.FromAbove, false)]
    [InlineData(BoxType.EmptyBreakable, BoxTemplates.BreakableBoxPath, Side.FromBelow, false)]
    [InlineData(BoxType.Normal, BoxTemplates.BreakableBoxPath, Side.FromAbove, false)]
    [InlineData((BoxType)0, BoxTemplates.BreakableBoxPath, Side.FromAbove, false)]
    public void Only_a_spent_breakable_box_landed_on_shatters(BoxType type, string template, Side side, bool shatters)
    {
        var (world, box) = BoxWorld(type, template: template);
        using var _ = world;
        box.HitByPlayer(HitOn(box, side));
        // The second hit lands in the same frame, while a shattered box still exists, and must not
        // throw a second set of debris.
        box.HitByPlayer(HitOn(box, side));
        world.Step();
        Assert.Equal(shatters, !box.IsAlive);
        Assert.Equal(shatters ? DebrisThrow.Pieces : 0, BrickWorld.Pieces(world));
    }

    /// <summary>
    /// Unlike a hit by the hero, Break depends on neither kind nor template: even a box that may
    /// not be touched shatters.
    /// </summary>
    [Theory]
    [InlineData(BoxType.Normal)]
    [InlineData(BoxType.EmptyBreakable)]
    [InlineData(BoxType.CantTouch)]
    public void Breaking_shatters_any_box_into_four_pieces_from_its_corner_once(BoxType type)
    {
        var (world, box) = BoxWorld(type);
        using var _ = world;
        Assert.True(box.CanBreakBySuper());
        box.Break();
        box.Break();
        // Break and Explode share one guard against repeats, so three calls still leave a single
        // set of pieces. The box itself is gone only after the next step.
        box.Explode();
        var pieces = new List<Entity>();
        world.Runtime.FindAllWithTag(Tags.BrickPart, pieces);
        Assert.Equal(DebrisThrow.Pieces, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(Corner, p.Transform.Position));
        world.Step();
        Assert.False(box.IsAlive);
    }

    /// <summary>
    /// A kind of 0 falls back to the question look. No frame is stepped in the test, so the look
    /// must be on as soon as the world is built.
    /// </summary>
    [Theory]
    [InlineData(BoxType.Normal, "box_question")]
    [InlineData(BoxType.Bricked, "brick_overworld")]
    [InlineData(BoxType.Empty, "box_empty")]
    [InlineData((BoxType)0, "box_question")]
    public void A_box_puts_on_the_look_of_its_kind_on_its_first_frame(BoxType type, string look)
    {
        var (world, box) = BoxWorld(type);
        using var _ = world;
        Assert.Equal(look, SpriteOf(box));
        Assert.True(box.Renderer!.Enabled);
    }

    /// <summary>
    /// Each tile set has its own brick and its own spent look; apart from that, a bricked box
    /// behaves like a normal one and releases its coin.
    /// </summary>
    [Theory]
    [InlineData(1, "box_empty", "brick_overworld")]
    [InlineData(2, "box_empty_underground", "brick_underground")]
    [InlineData(3, "box_empty_castle", "brick_castle")]
    public void A_bricked_box_looks_like_the_tile_sets_brick_and_turns_the_tile_sets_spent_look(int tileset, string spent, string brick)
    {
        var (world, box) = BoxWorld(BoxType.Bricked, tileset: tileset);
        using var _ = world;
        Assert.Equal(brick, SpriteOf(box));
        var before = Snapshot(world);
        box.HitFromBottom();
        Assert.Equal(spent, SpriteOf(box));
        Assert.Equal(BoxType.Empty, box.type);
        Assert.Equal(["Coin"], NewThings(world, before));
    }

    [Fact]
    public void A_box_of_no_known_kind_ignores_bumps()
    {
        var (world, box) = BoxWorld((BoxType)0);
        using var _ = world;
        var before = Snapshot(world);
        box.HitByPlayer(HitOn(box, Side.FromBelow));
        // The kind must stay 0 as well: a box without a known kind is not even turned into a spent
        // one.
        Assert.Equal((BoxType)0, box.type);
        Assert.Empty(NewThings(world, before));
    }

    [Fact]
    public void A_popped_coin_chimes_and_is_gone_when_its_spin_ends()
    {
        var (world, box) = BoxWorld(BoxType.Normal);
        using var _ = world;
        box.HitFromBottom();
        var coin = Named(world, "Coin").Single();
        // The chime is checked after one frame, not directly after the bump.
        world.Step();
        Assert.True(Playing(world, "coin"));
        float top = 0f;
        // The limit of 60 frames ends the loop even if the coin never goes away, and the check
        // below then fails instead of the test hanging.
        for (int frame = 0; frame < 60 && coin.IsAlive; frame++)
        {
            // The spin moves the coin's child, not the coin itself, so the height is read there,
            // and before the step, after which the coin may be gone.
            top = MathF.Max(top, coin.Transform.GetChild(0).Position.Y);
            world.Step();
        }
        Assert.False(coin.IsAlive);
        Assert.True(top > Corner.Y + 1.5f);
    }
}
