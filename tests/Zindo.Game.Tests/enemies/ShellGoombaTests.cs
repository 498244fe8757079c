/*
 * Checks a shell goomba in its two states: walking outside its shell, and inside it, where it
 * rests or slides at kicking speed. What a touch does follows from the state, the horizontal speed
 * and the normal of the hit, so many tests set these by hand and call the contact method directly.
 * Others step the world and let rays report the hero, enemies, bricks, boxes and walls, and check
 * that several rays meeting one thing count once. The rest cover rising out of a box, waking, and
 * falling out of the level.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.SpikeShellFixtures;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class ShellGoombaTests
{
    /// <summary>
    /// Speed in units a second that a kicked shell is expected to have, 0.1 unit a frame; the sign
    /// gives the direction.
    /// </summary>
    private const float Kicked = 6f;

    /// <summary>Active sound players of the clip in this frame.</summary>
    private static int SoundingNow(HeroWorld world, string clip) =>
        world.Runtime.FindObjectsOfType<SFXPlayer>().Count(p => p.clip?.Name == clip);

    /// <summary>
    /// A resting shell flies away from the hero, so its own x decides the sign: at 2 it gets +6, at
    /// -2 it gets -6. A sliding shell is fatal from the side when speed and normal x share a sign,
    /// meaning it is heading for him: normal -1 with -6 kills, normal -1 with +6 does not. A hit
    /// from above is harmless in all of these rows: it stops a walker or a slider and kicks a
    /// resting shell.
    /// </summary>
    public static TheoryData<float, SheelGoombaState, float, Vec2, bool, float, bool> HeroContacts => new()
    {
        // shell x (the hero stands at 0), state, speed, normal of the hero's hit -> hero dies, speed after, hero bounces
        { 2f, SheelGoombaState.OutOfShell, -1f, Vec2.UnitY, false, 0f, true },
        { 2f, SheelGoombaState.OutOfShell, -1f, -Vec2.UnitX, true, -1f, false },
        { 2f, SheelGoombaState.OutOfShell, -1f, -Vec2.UnitY, true, -1f, false },
        { 2f, SheelGoombaState.InShell, 0f, Vec2.UnitY, false, Kicked, true },
        { -2f, SheelGoombaState.InShell, 0f, Vec2.UnitY, false, -Kicked, true },
        { 2f, SheelGoombaState.InShell, 0f, -Vec2.UnitX, false, Kicked, false },
        { -2f, SheelGoombaState.InShell, 0f, Vec2.UnitX, false, -Kicked, false },
        { 2f, SheelGoombaState.InShell, Kicked, Vec2.UnitY, false, 0f, true },
        { -2f, SheelGoombaState.InShell, Kicked, Vec2.UnitX, true, Kicked, false },
        { 2f, SheelGoombaState.InShell, Kicked, -Vec2.UnitX, false, Kicked, false },
        { 2f, SheelGoombaState.InShell, -Kicked, -Vec2.UnitX, true, -Kicked, false },
        { -2f, SheelGoombaState.InShell, -Kicked, Vec2.UnitX, false, -Kicked, false },
        // A hit from straight below has a normal x of 0, which counts as pointing right.
        { 2f, SheelGoombaState.InShell, Kicked, -Vec2.UnitY, true, Kicked, false },
        { 2f, SheelGoombaState.InShell, -Kicked, -Vec2.UnitY, false, -Kicked, false },
    };

    [Theory]
    [MemberData(nameof(HeroContacts))]
    public void The_heros_touch_stomps_kicks_stops_or_is_fatal_by_state_side_and_motion(
        float x, SheelGoombaState state, float speed, Vec2 normal, bool dies, float speedAfter, bool bounces)
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(withGameState: true, build: w => shell = Shell(w, x));
        // Written straight into the fields. Stomping first to reach the state would use up the one
        // hit that counts in a frame, and the hit under test would be ignored.
        shell.state = state;
        shell.velocity.X = speed;

        shell.CollisionWithPlayer(world.Player, HitWithNormal(shell, normal));

        Assert.Equal(dies, world.Player.isDead);
        Assert.Equal(speedAfter, shell.velocity.X);
        Assert.Equal(bounces, world.Player.velocity.Y == Walker.StompBounce && world.Player.notGroundedThisFrame);
        // A hit from above leaves it in its shell whatever it was before; other hits do not change
        // the state.
        Assert.Equal(normal.Y > 0f ? SheelGoombaState.InShell : state, shell.state);
        // A kicked shell faces the way it flies: the art faces left.
        if (speedAfter != speed && speedAfter != 0f) Assert.Equal(speedAfter > 0f, shell.Transform.LocalScale.X < 0f);
    }

    [Fact]
    public void A_stomped_shell_goomba_stops_shows_its_shell_on_a_box_half_a_unit_high_and_sounds()
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(withGameState: true, build: w => shell = Shell(w, 2f));
        shell.CollisionWithPlayer(world.Player, HitWithNormal(shell, Vec2.UnitY));

        Assert.Equal(SheelGoombaState.InShell, shell.state);
        Assert.Equal("shellgoomba_shell", shell.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(new Vec2(SpikeAndShellTemplates.WalkerSize.X, ShellGoombaController.ShellHeight), shell.GetComponent<BoxCollider2D>()!.Size);
        // The ray spacing has to follow the lowered box: 0.4 spread over three gaps is about
        // 0.133. A spacing kept from the taller box would put rays outside the shell.
        Assert.Equal(0.4f / 3f, shell.controller!.horizontalRaySpacing, 1e-5f);
        Assert.Equal(1, SoundingNow(world, "kick"));
        // Later frames must not bring the walking picture back, and the lower box needs time to
        // drop until its centre is half a shell height above the floor.
        world.Step(10);
        Assert.Equal("shellgoomba_shell", shell.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(HeroWorld.FloorTop + ShellGoombaController.ShellHeight / 2f, shell.Transform.Position.Y, 0.06f);
    }

    [Fact]
    public void Only_the_first_of_the_heros_hits_in_a_frame_counts()
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(withGameState: true, build: w => shell = Shell(w, 2f, direction: 0));
        // With no speed and no direction of its own, any motion seen later comes from the hits.
        shell.speed = 0f;
        var stomp = HitWithNormal(shell, Vec2.UnitY);
        shell.CollisionWithPlayer(world.Player, stomp);
        // If this second hit counted, it would find a resting shell and kick it to 6.
        shell.CollisionWithPlayer(world.Player, stomp);
        Assert.Equal((SheelGoombaState.InShell, 0f), (shell.state, shell.velocity.X));

        // A new frame lets the same hit count again. It now meets a resting shell to the right of
        // the hero, so the shell leaves at +6.
        world.Step();
        shell.CollisionWithPlayer(world.Player, stomp);
        Assert.Equal(Kicked, shell.velocity.X);
    }

    [Fact]
    public void A_hero_lands_on_a_shell_goomba_walks_into_the_shell_and_the_shell_comes_back_off_a_wall_to_kill_him()
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(2f, 3f), build: w =>
        {
            shell = Shell(w, 2f, direction: 0);
            w.Solid("Wall", new Vec2(9f, 2f), new Vec2(1f, 2f));
        });
        shell.speed = 0f;
        for (int frame = 0; frame < 60 && shell.state == SheelGoombaState.OutOfShell; frame++) world.Step();
        Assert.Equal(SheelGoombaState.InShell, shell.state);
        Assert.Equal(Walker.StompBounce, world.Player.velocity.Y);

        // Put back on the floor left of the shell, the hero walks into it.
        PutHero(world, 0.3f);
        // Clears what is left of the stomp bounce, so that the hero settles on the floor instead
        // of sailing on.
        world.Player.velocity = Vec3.Zero;
        // Half a second without input shows that a stomped shell stays put until it is touched.
        world.Step(30);
        Assert.Equal(0f, shell.velocity.X);
        world.Hold(Key.Right);
        for (int frame = 0; frame < 60 && shell.velocity.X == 0f; frame++) world.Step();
        // The key is let go in the frame of the kick so that the hero waits for the shell instead
        // of running after it.
        world.Hold(Key.Right, false);
        Assert.Equal(Kicked, shell.velocity.X);
        Assert.False(world.Player.isDead);

        // From about 2 to the wall's face at 8.5 is 6.5 units, a little over a second at 6 units a
        // second. With the way back that is some 130 frames, inside the limit of 180.
        for (int frame = 0; frame < 180 && !world.Player.isDead; frame++) world.Step();
        Assert.True(world.Player.isDead);
    }

    [Fact]
    public void A_sliding_shell_kills_the_enemies_and_awake_grabbers_in_its_way_once_each_and_slides_on()
    {
        ShellGoombaController shell = null!;
        Component[] victims = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            shell = InShell(w, 2f);
            var spike = Spike(w, 6f, direction: 0);
            spike.speed = 0f;
            var mushroom = PowerUpFixtures.Red(w, 8f, direction: 0);
            mushroom.speed = 0f;
            var grabby = PowerUpFixtures.Grabber(w, 10f, direction: 0);
            grabby.speed = 0f;
            // The victims stand 2 units apart and do not walk, so the shell meets them one after
            // another and their kill sounds can be told apart.
            victims = [Goomba(w, 4f), spike, mushroom, grabby];
        });
        shell.velocity.X = Kicked;
        int loudest = 0;
        for (int frame = 0; frame < 90 && victims.Any(v => v.IsAlive); frame++)
        {
            world.Step();
            // Keeps the highest number of kick sounds heard in one frame; two at once would mean
            // that one kill had sounded twice.
            loudest = Math.Max(loudest, SoundingNow(world, "kick"));
        }
        Assert.All(victims, v => Assert.False(v.IsAlive));
        Assert.Equal(Kicked, shell.velocity.X);
        // Every ray that met one told the shell; each kill sounded once.
        Assert.Equal(1, loudest);
        // The mushroom was killed by the shell, not collected, so the hero gains nothing from it.
        Assert.False(world.Player.isSuper);
    }

    [Fact]
    public void A_sliding_shell_passes_a_sleeping_grabber_untouched()
    {
        ShellGoombaController shell = null!;
        Grabby grabby = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            shell = InShell(w, 2f);
            grabby = PowerUpFixtures.Grabber(w, 4f, active: false);
        });
        shell.velocity.X = Kicked;
        // 30 frames at 6 units a second are 3 units, from 2 to 5, which takes the shell right past
        // the grabber at 4.
        world.Step(30);
        Assert.True(grabby.IsAlive);
        Assert.True(shell.Transform.Position.X > 4.5f);
        Assert.Equal(Kicked, shell.velocity.X);
    }

    [Fact]
    public void A_walking_shell_goomba_passes_through_enemies_and_harms_none()
    {
        ShellGoombaController shell = null!;
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            shell = Shell(w, 5f);
            goomba = Goomba(w, 4f);
        });
        // At 1 unit a second the shell goomba goes from 5 to about 3, through the goomba at 4.
        world.Step(120);
        Assert.True(goomba.IsAlive);
        Assert.Equal(-1, shell.direction);
        Assert.True(shell.Transform.Position.X < 3.5f);
    }

    /// <summary>
    /// Selects which obstacle is built. The variable for the other one stays null, so the checks
    /// after the bounce must branch on the same value.
    /// </summary>
    public enum Obstacle { Brick, Box }

    [Theory]
    [InlineData(Obstacle.Brick)]
    [InlineData(Obstacle.Box)]
    public void A_sliding_shell_breaks_a_brick_or_opens_a_box_it_hits_from_the_side_and_bounces_back(Obstacle obstacle)
    {
        ShellGoombaController shell = null!;
        BrickController brick = null!;
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            shell = InShell(w, 2f);
            if (obstacle == Obstacle.Brick) brick = w.Runtime.Templates.Instantiate(BrickTemplates.BrickPath, new Vec3(5f, 1.3f, 0f))!.GetComponent<BrickController>()!;
            else box = Box(w, 4.7f, HeroWorld.FloorTop);
        });
        shell.velocity.X = Kicked;
        // Ends in the frame of the bounce, while the hit sound can still be counted.
        for (int frame = 0; frame < 60 && shell.velocity.X > 0f; frame++) world.Step();

        Assert.Equal((-Kicked, -1), (shell.velocity.X, shell.direction));
        Assert.True(shell.Transform.LocalScale.X > 0f);
        Assert.Equal(1, SoundingNow(world, "shell_hit"));
        if (obstacle == Obstacle.Brick)
        {
            // The brick is checked one frame after the bounce, when its destruction and its parts
            // can be seen.
            world.Step();
            Assert.False(brick.IsAlive);
            // Every ray that met it told the shell; it broke once.
            Assert.Equal(brick.parts, world.Runtime.FindObjectsOfType<BrickPartController>().Count);
        }
        else
        {
            // An emptied box and a single coin show that the box opened once, however many rays
            // met it.
            Assert.Equal(BoxType.Empty, box.type);
            Assert.Single(Named(world, "Coin"));
        }
    }

    [Fact]
    public void A_shell_flung_up_into_a_box_opens_it_from_below_without_turning()
    {
        ShellGoombaController shell = null!;
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            shell = InShell(w, 5f);
            box = Box(w, 4.7f, 2.4f);
        });
        shell.velocity.Y = 8f;
        // Goes with the upward speed: the flag still says from the last frame that the shell
        // stands on the floor, which no longer holds once it is flung up.
        shell.controller!.collisions.below = false;
        world.Step(20);
        Assert.Equal(BoxType.Empty, box.type);
        // The shell had no sideways speed, and a hit on the box from below must not give it any.
        Assert.Equal(0f, shell.velocity.X);
    }

    [Fact]
    public void A_walking_shell_goomba_turns_at_a_brick_at_walking_speed_without_breaking_it()
    {
        ShellGoombaController shell = null!;
        BrickController brick = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            brick = w.Runtime.Templates.Instantiate(BrickTemplates.BrickPath, new Vec3(5f, 1.3f, 0f))!.GetComponent<BrickController>()!;
            shell = Shell(w, 3.5f, direction: 1);
        });
        // Begins at plain walking speed. The brick then has to turn it round at that same speed,
        // 1, and not at the kicking speed of 6.
        shell.velocity.X = shell.speed;
        world.Step(90);
        Assert.True(brick.IsAlive);
        Assert.Equal((-1f, -1), (shell.velocity.X, shell.direction));
    }

    /// <summary>
    /// NaN means that no extra wall is built, and the shell at 2 meets the view's own left wall
    /// instead. The shell at -3 is already beyond the left edge when it meets the wall at -4.5, so
    /// its bump is silent.
    /// </summary>
    [Theory]
    [InlineData(-3f, -4.5f, false)]
    [InlineData(2f, float.NaN, true)]
    public void The_bump_is_heard_only_from_a_shell_not_beyond_the_left_edge_of_the_view(float x, float wallX, bool heard)
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(3f, 1.3f), build: w =>
        {
            var camera = new Entity(w.Runtime, "Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            // Half the view is 3 high and 3 * 2 = 6 wide, so a camera held at x 6 has its left
            // edge at x 0.
            camera.OrthographicSize = 3f;
            camera.Aspect = 2f;
            CameraRig.Attach(w.Runtime, camera);
            if (!float.IsNaN(wallX)) w.Solid("Wall", new Vec2(wallX, 2f), new Vec2(1f, 2f));
            shell = InShell(w, x);
        });
        // The camera holds at its left bound, x 6, so its left wall stands at x -0.5.
        Assert.Equal(-0.5f, world.Runtime.MainCamera!.Transform.Position.X + world.Runtime.MainCamera.GetComponent<FollowTarget>()!.LeftCollider!.Offset.X, 1e-4f);
        shell.velocity.X = -Kicked;
        world.Step(25);

        // The shell bounces in both cases; only the sound depends on the view.
        Assert.Equal(Kicked, shell.velocity.X);
        Assert.Equal(heard ? 1 : 0, Played(world, "shell_hit"));
    }

    [Fact]
    public void A_resting_shell_within_reach_of_a_wall_it_faces_slides_away_from_it()
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            // The wall's left face is at 5.78 - 0.5 = 5.28, only 0.28 from the shell's centre. The
            // shell is given no speed, so what it has after two frames comes from meeting the
            // wall.
            w.Solid("Wall", new Vec2(5.78f, 2f), new Vec2(1f, 2f));
            shell = InShell(w, 5f);
        });
        world.Step(2);
        Assert.Equal(-Kicked, shell.velocity.X);
    }

    [Fact]
    public void A_shell_goomba_from_a_box_rises_until_just_after_its_first_ray_hit_on_the_box_counting_no_hit_meanwhile_then_walks_left()
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(5.95f, 1.3f), build: w =>
        {
            AddCamera(w);
            box = Box(w, 5f, HeroWorld.FloorTop, payload: BoxPayload.ShellGoomba);
        });
        box.HitFromBottom();
        var shell = Named(world, "ShellGoomba").Single().GetComponent<ShellGoombaController>()!;
        // The centre plus half the box height of 0.6 is the top edge: the shell goomba starts
        // there, not at the centre.
        Assert.Equal(box.Centre + new Vec3(0f, 0.3f, 0f), shell.Transform.Position);
        Assert.Same(box.Box, shell.spawnBoxCollider);
        Assert.Equal((0, 1f), (shell.direction, shell.Transform.LocalScale.X));
        Assert.Equal(1, SoundingNow(world, "spawn"));
        Assert.Equal(SortingLayerNames.Entities, shell.GetComponent<SpriteRenderer>()!.SortingLayerName);
        // The same hit is used twice: during the rise it must be ignored, and after the release it
        // must kill. This shows that the rise, and not the hit, makes the difference.
        var heroHit = new RayHit(world.Hero.GetComponent<Collider2D>()!, Vec2.Zero, -Vec2.UnitX, 0.01f);
        shell.OnControllerCollision(heroHit);
        Assert.False(world.Player.isDead);

        // Woken in its first frame, it first meets the box in its second; (0.28 + 0.3 - 0.3) s later it is out.
        world.Step(18);
        // 0.28 s is 16.8 frames, so 17 more after the second frame: still in the box after 18
        // steps, out after the 19th.
        Assert.NotNull(shell.spawnBoxCollider);
        world.Step();
        Assert.Null(shell.spawnBoxCollider);
        Assert.Equal((-1, -shell.speed), (shell.direction, shell.velocity.X));
        Assert.Equal(SortingLayerNames.Enemies, shell.GetComponent<SpriteRenderer>()!.SortingLayerName);

        world.Step(20);
        // On top of the box: its height of 0.6 plus the goomba's half height of 0.28.
        Assert.Equal(box.Transform.Position.Y + 0.6f + 0.28f, shell.Transform.Position.Y, 0.06f);
        Assert.True(shell.Transform.Position.X < box.Centre.X - 0.2f);
        shell.OnControllerCollision(heroHit);
        Assert.True(world.Player.isDead);
    }

    [Fact]
    public void A_shell_goomba_stomped_right_after_its_rise_stays_still()
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-5f, 1.3f), build: w =>
        {
            AddCamera(w);
            box = Box(w, 0f, HeroWorld.FloorTop, payload: BoxPayload.ShellGoomba);
        });
        box.HitFromBottom();
        var shell = Named(world, "ShellGoomba").Single().GetComponent<ShellGoombaController>()!;
        for (int frame = 0; frame < 60 && shell.spawnBoxCollider != null; frame++) world.Step();
        Assert.Null(shell.spawnBoxCollider);

        // Stomped in the very frame of the release, when it has just been given its walking speed.
        // Half a second later nothing may have set it moving again.
        shell.CollisionWithPlayer(world.Player, HitWithNormal(shell, Vec2.UnitY));
        world.Step(30);
        Assert.Equal(0f, shell.velocity.X);
    }

    [Theory]
    [InlineData(ViewWidth / 2f, true)]
    [InlineData(-ViewWidth / 2f, true)]
    [InlineData(ViewWidth / 2f + 0.001f, false)]
    public void A_sleeping_shell_goomba_wakes_within_half_a_view_of_the_hero(float x, bool wakes)
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(build: w =>
        {
            AddCamera(w);
            shell = Shell(w, x, y: 3f, active: false);
        });
        var start = shell.Transform.Position;
        // The field holds the full view width while the waking distance is half of it, so the
        // halving belongs to the distance test.
        Assert.Equal(ViewWidth, shell.screenWidth);
        Assert.Equal(wakes, shell.active);
        Assert.Equal(start, shell.Transform.Position);
        world.Step(5);
        Assert.Equal(wakes, shell.Transform.Position.Y < start.Y);
    }

    [Fact]
    public void A_shell_goomba_falls_out_of_the_level_and_is_never_destroyed_for_it()
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(build: w => shell = Shell(w, 40f, y: 0f));
        world.Step(120);
        // Two seconds of falling take it below -5, where a round goomba would be destroyed; this
        // one has to stay alive.
        Assert.True(shell.Transform.Position.Y < -5f);
        Assert.True(shell.IsAlive);
    }

    [Fact]
    public void Activate_wakes_a_sleeping_shell_goomba()
    {
        ShellGoombaController shell = null!;
        using var world = new HeroWorld(build: w => shell = Shell(w, 25f, y: 3f, active: false));
        world.Step();
        Assert.False(shell.active);
        shell.Activate();
        world.Step(2);
        Assert.True(shell.Transform.Position.Y < 3f);
    }
}
