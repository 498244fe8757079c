/*
 * Tests a boss that guards a wall beside a bridge, covering both its order to cut the rope and its
 * death. A nested arena builds the world, links the bridge and wall to the boss by hand and steps
 * once, so a test starts from a settled scene. Tests then give an order, step a known number of
 * frames, and compare the animator state, the sword and the bridge with what that moment should
 * show. The arena owns the world, so tests hold it in a using declaration.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

public class BossCatTests
{
    private const float BossY = HeroWorld.FloorTop + 0.9f;

    /// <summary>The boss at x = 6 on the floor, a bridge left of it, the wall it guards right of it.</summary>
    private sealed class Arena : IDisposable
    {
        public readonly HeroWorld World;
        public readonly BossCat Boss;
        public readonly BridgeController Bridge;
        public readonly Entity Wall;
        public readonly Entity Sword;

        public Arena()
        {
            World = FurnitureFixtures.Create();
            Boss = World.Place<BossCat>(BossTemplates.BossCatPath, 6f, BossY);
            Bridge = World.Place<BridgeController>(BridgeTemplates.BridgePath, 3f, 3f);
            Wall = World.Place(BossTemplates.InvisibleWallPath, 7f, 2f);
            Boss.bridge = Bridge;
            Boss.invisblock = Wall;
            Sword = Boss.sword!;
            World.Step();
        }

        /// <summary>
        /// Reads the animator's current state afresh at the call, so step the world before
        /// comparing it.
        /// </summary>
        public string State => Boss.GetComponent<Animator>()!.CurrentState!.Name;

        /// <summary>
        /// Builds a new trigger entity per call and runs it directly, so the order is given without
        /// the hero having to reach anything.
        /// </summary>
        public void CutRope()
        {
            var trigger = new Entity(World.Runtime, "BridgeTrigger").AddComponent<BridgeTrigger>();
            trigger.boss = Boss.Entity;
            trigger.Run();
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Told_to_cut_the_rope_the_boss_raises_its_sword_and_slashes_and_the_bridge_drops()
    {
        using var arena = new Arena();
        arena.CutRope();
        // 20 frames is a third of a second, short of the 30-frame slash, so the sword is still
        // raised; the 12 below bring it to 32, just past.
        arena.World.Step(20);
        Assert.Equal(BossTemplates.BossCutRopeState, arena.State);
        Assert.Equal(BossTemplates.SwordRaised, arena.Sword.Transform.LocalPosition);
        Assert.False(arena.Bridge.fall);

        // Two frames of four a second: the slash comes half a second after the order.
        arena.World.Step(12);
        Assert.True(arena.Bridge.fall);
        Assert.False(arena.Sword.IsAlive);
        Assert.Equal(1, arena.World.Played("slash"));
        Assert.False(arena.Boss.dead);
    }

    [Fact]
    public void The_boss_dies_once_its_box_and_the_wall_it_guards_gone_and_a_dead_boss_cuts_no_rope()
    {
        using var arena = new Arena();
        arena.Boss.Die();
        arena.World.Step();
        // The boss's own field still refers to the collider after its removal, which lets the test
        // ask whether that component is alive.
        var collider = arena.Boss.collider!;
        Assert.True(arena.Boss.dead);
        Assert.False(collider.IsAlive);
        Assert.Null(arena.Boss.GetComponent<BoxCollider2D>());
        Assert.False(arena.Wall.IsAlive);
        Assert.Equal(BossTemplates.BossDeadState, arena.State);
        arena.World.Step();
        Assert.Equal(BossTemplates.SwordDropped, arena.Sword.Transform.LocalPosition);

        // A second death and a rope order both fall on a dead boss; 60 frames is twice the slash
        // delay, so a slash wrongly started would show.
        arena.Boss.Die();
        arena.CutRope();
        arena.World.Step(60);
        Assert.Equal(BossTemplates.BossDeadState, arena.State);
        Assert.False(arena.Bridge.fall);
        Assert.True(arena.Sword.IsAlive);
        Assert.Equal(1, arena.World.Played("boss_die"));
    }

    [Fact]
    public void A_purple_mushroom_that_walks_into_the_boss_kills_it_and_is_gone_and_the_way_on_opens_for_the_hero()
    {
        using var arena = new Arena();
        var mushroom = arena.World.Place<PurpleMushroomController>(PowerUpTemplates.PurpleMushroomPath, 3f, HeroWorld.FloorTop + 0.3f);
        mushroom.direction = 1;
        // The cap of 300 frames ends the loop if the two fail to meet, leaving the assertion on
        // the death to report it.
        for (int frame = 0; frame < 300 && !arena.Boss.dead; frame++) arena.World.Step();
        arena.World.Step();

        Assert.True(arena.Boss.dead);
        Assert.False(mushroom.IsAlive);
        Assert.Equal(1, arena.World.Count(PurpleMushroomController.BossLine));
        Assert.False(arena.Wall.IsAlive);

        arena.World.Hold(Key.Right);
        arena.World.Step(150);
        Assert.True(arena.World.HeroPosition.X > 8f, "the hero walks on past the boss");
        Assert.False(arena.World.Player.isDead);
    }

    [Fact]
    public void The_boss_stands_in_the_heros_way_while_it_lives()
    {
        using var arena = new Arena();
        arena.World.Hold(Key.Right);
        arena.World.Step(150);

        // The hero's centre stops half the boss's width plus half his own short of x = 6, which is
        // where the two boxes touch.
        Assert.Equal(6f - BossTemplates.BossSize.X / 2f - PlayerTemplates.ColliderSize.X / 2f, arena.World.HeroPosition.X, 0.01f);
        Assert.False(arena.World.Player.isDead);
    }
}
