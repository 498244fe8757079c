/*
 * Checks that what comes out of boxes is taken from a pool of ready copies, and that a copy used
 * before behaves like a new one. The tests build a small HeroWorld, hit a box from below or spawn
 * from the template directly, and step frames until the copy has gone back. They then compare
 * entity and pool counts, the reused object's state, its contact reports or the bytes allocated. A
 * pooled object keeps its identity between uses, so whatever one use changes has to be put back
 * before the next.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.level;

public class PooledPayloadTests
{
    /// <summary>
    /// A bump served from the pool leaves this total as it was, so a rise means that something was
    /// built.
    /// </summary>
    private static int EntityCount(HeroWorld world) => world.Runtime.Scenes.AllEntities().Count();

    [Theory]
    [InlineData(BoxPayload.CoinMany, BoxTemplates.CoinPath, 11)]
    [InlineData(BoxPayload.Coin, BoxTemplates.CoinPath, 1)]
    [InlineData(BoxPayload.Goombas, EnemyTemplates.RoundGoombaPath, BoxController.PrewarmedStream)]
    [InlineData(BoxPayload.RoundGoomba, EnemyTemplates.RoundGoombaPath, 1)]
    [InlineData(BoxPayload.ShellGoomba, SpikeAndShellTemplates.ShellGoombaPath, 1)]
    [InlineData(BoxPayload.SpikeGoomba, SpikeAndShellTemplates.SpikeGoombaPath, 1)]
    public void A_box_readies_its_payload_in_the_pool_so_that_the_bump_builds_nothing(BoxPayload payload, string template, int ready)
    {
        BoxController box = null!, twin = null!;
        using var world = new HeroWorld(build: w =>
        {
            box = Box(w, 5f, 3f, payload: payload);
            // The second box has the same payload, so a pool filled per box would hold twice the
            // expected number, for example 22 coins instead of 11.
            twin = Box(w, 8f, 3f, payload: payload);
        });
        // Two boxes of a kind share what the pool holds.
        Assert.Equal(ready, world.Runtime.Templates.PooledCount(template));
        int entities = EntityCount(world);

        box.HitFromBottom();

        Assert.Equal(entities, EntityCount(world));
        // Shows that the bump did take a copy. The equal entity count alone would also hold if
        // nothing had come out.
        Assert.True(world.Runtime.Templates.PooledCount(template) < ready);
    }

    [Fact]
    public void A_goomba_from_a_box_that_went_giant_and_fell_out_comes_back_from_the_pool_as_a_sleeping_normal_goomba()
    {
        BoxController box = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w => box = Box(w, 40f, 3f, payload: BoxPayload.Goombas));
        box.HitFromBottom();
        var first = Named(world, "RoundGoomba").Single().GetComponent<RoundGoombaController>()!;
        // Read before GoSuper, so that the reused goomba is compared with the size it had as a
        // normal one.
        var normalSize = first.GetComponent<BoxCollider2D>()!.Size;
        // These two values differ from what the test expects after reuse, so a reset that skipped
        // them would show below.
        first.active = true;
        first.activateTrigger = "T";
        // Away from the box, which the giant would otherwise crush.
        first.Transform.Position = new Vec3(45f, 3f, 0f);
        first.GoSuper();
        // Stops as soon as the giant has left play, and gives it at most 240 frames to do so.
        for (int frame = 0; frame < 240 && first.IsAlive; frame++) world.Step();
        Assert.False(first.IsAlive);

        // Drain the pool until the released goomba is handed out again.
        RoundGoombaController again;
        do
        {
            // The box goes on pouring goombas, which takes copies out of the pool. The loop ends
            // when the first goomba is back or the pool is empty, and the Same assertion below
            // tells the two apart.
            world.Step(36);
            again = Named(world, "RoundGoomba").Select(e => e.GetComponent<RoundGoombaController>()!).Last();
        } while (again != first && world.Runtime.Templates.PooledCount(EnemyTemplates.RoundGoombaPath) > 0);

        Assert.Same(first, again);
        Assert.False(again.isSuper);
        Assert.False(again.active);
        Assert.Equal("", again.activateTrigger);
        Assert.Equal(normalSize, again.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal((4, 4), (again.controller!.horizontalRayCount, again.controller.verticalRayCount));
        Assert.Equal("goomba_walk1", again.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Same(box.Box, again.spawnBoxCollider);
    }

    [Fact]
    public void A_goomba_handed_out_again_tells_its_contacts_once_per_hit()
    {
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
            goomba = w.Runtime.Templates.Spawn(EnemyTemplates.RoundGoombaPath, new Vec3(5f, OnFloor, 0f), Quat.Identity)!
                .GetComponent<RoundGoombaController>()!);
        // Sends the copy through one release and reuse. Spawning again then returns the same
        // object, which the test confirms before relying on it.
        goomba.Entity.Release();
        world.Step();
        // From behind the hero, who probes only the way he faces: the goomba's own rays find him.
        var again = world.Runtime.Templates.Spawn(EnemyTemplates.RoundGoombaPath, new Vec3(-9.5f, OnFloor, 0f), Quat.Identity)!
            .GetComponent<RoundGoombaController>()!;
        Assert.Same(goomba, again);
        again.active = true;
        again.direction = 1;
        for (int frame = 0; frame < 120 && !world.Player.isDead; frame++) world.Step();

        Assert.True(world.Player.isDead);
        // One hit is reported once per horizontal ray. If reuse attached the contact handler a
        // second time, four rays would give eight reports instead of four.
        Assert.Equal(again.controller!.horizontalRayCount, world.Count("Enemy runs into player"));
    }

    [Fact]
    public void A_coin_handed_out_again_flies_from_the_box_at_its_templates_drawing_order()
    {
        BoxController box = null!;
        using var world = new HeroWorld(build: w => box = Box(w, 5f, 3f, payload: BoxPayload.CoinMany));
        box.HitFromBottom();
        // Enough frames for the first coin to finish its flight and leave the world, so the coin
        // found after the next bump is the only one.
        world.Step(100);
        Assert.Empty(Named(world, "Coin"));

        var other = Box(world, 8f, 3f);
        world.Step();
        other.HitFromBottom();
        var coin = Named(world, "Coin").Single();
        var picture = coin.Transform.GetChild(0);
        // Order and offset are checked before the next step, while the coin still has its starting
        // state. One frame later the picture has risen by 0.1 to 0.2, so the flight starts afresh.
        Assert.Equal(0, picture.Entity.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(Vec3.Zero, picture.LocalPosition);
        world.Step();
        Assert.InRange(picture.LocalPosition.Y, 0.1f, 0.2f);
    }

    [Fact]
    public void A_goomba_stream_pouring_into_a_pit_allocates_nothing_per_frame_once_warm()
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(20f, 1.3f), build: w =>
        {
            AddCamera(w);
            box = Box(w, 28.5f, HeroWorld.FloorTop, payload: BoxPayload.Goombas);
        });
        box.HitFromBottom();
        // Lets the stream settle before measuring, so that first-time allocations are not counted.
        world.Step(1200);

        long allocated = Allocations.OfQuietest(() => world.Step(600));

        Assert.Equal(0, allocated);
        // A stopped stream would allocate nothing either. The box and hero being alive, and at
        // least one goomba being in play, show that the measured frames did real work.
        Assert.True(box.IsAlive);
        Assert.False(world.Player.isDead);
        // Each goomba walks off the floor's end and falls out; only a few are ever in play at once.
        Assert.InRange(Named(world, "RoundGoomba").Count, 1, BoxController.PrewarmedStream);
    }
}
