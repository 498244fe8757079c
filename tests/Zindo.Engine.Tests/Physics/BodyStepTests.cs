/*
 * Compares two ways of moving a physics body that must agree bit for bit, and checks that a body
 * notices changes to its own colliders and allocates nothing as it walks. Build lays out one floor
 * with walls and adds the bodies of a chosen scene; Run steps it for 240 frames and writes
 * contacts, positions and velocities into one string. The main test calls Run with and without an
 * empty child on each body and expects equal strings. The other two use Build without a log and
 * drive the bodies themselves.
 */
using System.Text;
using static Zindo.Engine.Tests.Physics.PhysicsFixtures;

namespace Zindo.Engine.Tests.Physics;

/// <summary>
/// A plain body (one solid collider, unturned, at the root, no children) is moved by placing its shape and
/// has its contacts found at the end of its own move; a body with a child goes through its transform and
/// the grid at every step. An empty child changes nothing in the physics, so both must come out the same
/// to the bit: positions, speeds, and every contact with its order, point and normal.
/// </summary>
public class BodyStepTests
{
    private sealed class Log : Component
    {
        /// <summary>
        /// When null, the contact is counted but the text is not even formatted, so the allocation
        /// test can use this component without it adding garbage.
        /// </summary>
        public StringBuilder? Into;
        public int Contacts;

        protected internal override void OnCollisionEnter2D(Collision2D c)
        {
            Contacts++;
            Into?.Append($"{Entity.Name}:{c.Collider.Name} {Bits(c.Point)} {Bits(c.Normal)}; ");
        }
    }

    /// <summary>
    /// Writes the raw bits of both floats as hex, so a difference in the last bit shows, which
    /// rounded decimals would hide: (0.5, 0) becomes "3f000000,00000000".
    /// </summary>
    private static string Bits(Vec2 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8},{BitConverter.SingleToInt32Bits(v.Y):x8}";

    public enum Scene { WalkIntoAWall, BodiesMeet, FlippedOffsetAndRound, FastAndFar, WorldChangesAround, NeighboursPassBy }

    private static Rigidbody2D Body(string name, float x, float y, Vec2 velocity, bool withChild, StringBuilder? log,
        RigidbodyType2D type = RigidbodyType2D.Dynamic, float size = 0.5f)
    {
        var box = Box(x, y, size, size, name: name);
        var body = box.Entity.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        body.Velocity = velocity;
        box.Entity.AddComponent<Log>().Into = log;
        // The child has no collider; its presence is the single difference between the two runs
        // and takes the body off the direct path.
        if (withChild) new Entity(name + "-child").Transform.SetParent(box.Transform, keepWorld: false);
        return body;
    }

    private static void Build(Scene scene, bool withChild, StringBuilder? log, List<Rigidbody2D> bodies)
    {
        // 30 tiles make a floor from x = 0 to 18 with its top at y = 0.6. A body of size 0.5 rests
        // at 0.85, so those starting at 0.86 settle at once.
        for (int i = 0; i < 30; i++) Box(i * 0.6f + 0.3f, 0.3f, 0.6f, 0.6f, name: "tile" + i);
        Box(0.3f, 1.5f, 0.6f, 1.8f, name: "left");
        Box(17.7f, 1.5f, 0.6f, 1.8f, name: "right");
        // Hangs from y = 0.9 to 1.5, leaving a gap of 0.3 above the floor that is too low for the
        // walking bodies, so it stops them.
        Box(9f, 1.2f, 1.2f, 0.6f, name: "step");
        switch (scene)
        {
            case Scene.WalkIntoAWall:
                bodies.Add(Body("a", 3f, 2f, new Vec2(4f, 0f), withChild, log));
                bodies.Add(Body("b", 14f, 3f, new Vec2(-2f, 0f), withChild, log, size: 0.4f));
                break;
            case Scene.BodiesMeet:
                // The first two are 1 unit apart edge to edge and close in at 4 units a second;
                // the kinematic one moves at the same height without being stopped.
                bodies.Add(Body("a", 6f, 0.86f, new Vec2(2f, 0f), withChild, log));
                bodies.Add(Body("b", 7.5f, 0.86f, new Vec2(-2f, 0f), withChild, log));
                bodies.Add(Body("k", 12f, 0.9f, new Vec2(-3f, 0f), withChild, log, RigidbodyType2D.Kinematic));
                bodies.Add(Body("c", 4f, 0.86f, Vec2.Zero, withChild, log));
                break;
            case Scene.FlippedOffsetAndRound:
                var flipped = Body("f", 5f, 2f, new Vec2(3f, 0f), withChild, log);
                // A scale of -1 mirrors the collider and so moves its offset to the other side,
                // which placing the shape directly has to reproduce.
                flipped.Transform.LocalScale = new Vec3(-1f, 1f, 1f);
                flipped.GetComponent<BoxCollider2D>()!.Offset = new Vec2(0.1f, 0.05f);
                // Put together by hand because Body makes boxes only; it needs the same log and
                // the same optional child or the comparison would not cover it.
                var round = Circle(11f, 2.5f, 0.3f, name: "r");
                var rb = round.Entity.AddComponent<Rigidbody2D>();
                rb.Velocity = new Vec2(-3f, 1f);
                round.Entity.AddComponent<Log>().Into = log;
                if (withChild) new Entity("r-child").Transform.SetParent(round.Transform, keepWorld: false);
                bodies.Add(flipped);
                bodies.Add(rb);
                break;
            case Scene.WorldChangesAround:
                bodies.Add(Body("a", 5f, 0.86f, new Vec2(0.5f, 0f), withChild, log));
                bodies.Add(Body("b", 12f, 0.86f, new Vec2(-0.5f, 0f), withChild, log));
                break;
            case Scene.NeighboursPassBy:
                // A resting body, with a kinematic one gliding through its cells and a walker coming by.
                bodies.Add(Body("rest", 4f, 0.86f, Vec2.Zero, withChild, log));
                bodies.Add(Body("glide", 2.6f, 1.2f, new Vec2(1.5f, 0f), withChild, log, RigidbodyType2D.Kinematic, size: 0.3f));
                bodies.Add(Body("walker", 5.6f, 0.86f, new Vec2(-1.5f, 0f), withChild, log));
                break;
            case Scene.FastAndFar:
                // At 50 units a second it moves over 0.8 in one step, more than its own size of
                // 0.3. The other body starts left of the floor, at negative x, and moves further
                // away.
                bodies.Add(Body("fast", 2f, 4f, new Vec2(40f, -30f), withChild, log, size: 0.3f));
                bodies.Add(Body("far", -3f, 2f, new Vec2(-2f, 8f), withChild, log));
                break;
        }
    }

    /// <summary>Changes beside resting bodies that what a body kept of its surroundings must notice.</summary>
    private static void ChangeTheWorld(Runtime runtime, int step)
    {
        var physics = runtime.Physics;
        var tile = physics.OverlapPoint(new Vec2(5.1f, 0.3f));
        // The steps depend on each other: the box made at 60 is looked up and moved at 80, and
        // found at its new place and destroyed at 140. Step 100 puts a tile on layer 3, which step
        // 120 stops from colliding with layer 0. Changing one position means changing the later
        // lookups, which would otherwise find nothing and throw.
        switch (step)
        {
            case 20: tile!.Enabled = false; break;
            case 40: tile = physics.OverlapPoint(new Vec2(4.5f, 0.3f)); tile!.IsTrigger = true; break;
            case 60: Box(6.5f, 0.9f, 0.6f, 0.6f, name: "new"); break;
            case 80: physics.OverlapPoint(new Vec2(6.5f, 0.9f))!.Transform.Position = new Vec3(11.5f, 0.9f, 0); break;
            case 100: physics.OverlapPoint(new Vec2(12.3f, 0.3f))!.Entity.Layer = 3; break;
            case 120: physics.IgnoreLayerCollision(0, 3); break;
            case 140: physics.OverlapPoint(new Vec2(11.5f, 0.9f))!.Entity.Destroy(); break;
        }
    }

    private static string Run(Scene scene, bool withChild)
    {
        using var t = new TestRuntime();
        var log = new StringBuilder();
        var bodies = new List<Rigidbody2D>();
        Build(scene, withChild, log, bodies);
        for (int step = 0; step < 240; step++)
        {
            // Applied before the step, at the same step numbers in both runs, so the body has to
            // react within that very step.
            if (scene == Scene.WorldChangesAround) ChangeTheWorld(t.Runtime, step);
            // Turn the walkers now and then, so they cross back over the seams and the cell edges.
            if (step % 50 == 49)
                foreach (var b in bodies)
                    b.Velocity = new Vec2(-b.Velocity.X, b.Velocity.Y + 2f);
            // Contacts are logged during the step and the body states after it, so the first
            // difference between two results points to the step where they part.
            t.Step();
            log.Append('\n');
            foreach (var b in bodies) log.Append($"{Bits(b.Position)} {Bits(b.Velocity)} ");
        }
        return log.ToString();
    }

    [Theory]
    [InlineData(Scene.WalkIntoAWall)]
    [InlineData(Scene.BodiesMeet)]
    [InlineData(Scene.FlippedOffsetAndRound)]
    [InlineData(Scene.FastAndFar)]
    [InlineData(Scene.WorldChangesAround)]
    [InlineData(Scene.NeighboursPassBy)]
    public void A_placed_body_moves_and_meets_exactly_as_one_moved_through_its_transform(Scene scene)
    {
        string general = Run(scene, withChild: true);
        string placed = Run(scene, withChild: false);
        // A colon is written for contacts alone, so this rules out two runs that agree merely
        // because nothing touched.
        Assert.Contains(":", general);
        Assert.Equal(general, placed);
    }

    /// <summary>
    /// The text picks the change in the switch below, and the flag says whether the body should
    /// still be on the floor afterwards. A label that matches no case would change nothing.
    /// </summary>
    [Theory]
    [InlineData("its collider becomes a trigger", false)]
    [InlineData("its collider is switched off", false)]
    [InlineData("its collider is switched off and another added", true)]
    [InlineData("its collider is switched off and on again", true)]
    [InlineData("its collider is destroyed", false)]
    public void A_resting_body_meets_the_floor_with_the_solid_colliders_it_has_now(string change, bool rests)
    {
        using var t = new TestRuntime();
        var bodies = new List<Rigidbody2D>();
        // Uses this scene for its slow body on open floor; the timed changes of ChangeTheWorld are
        // not applied here.
        Build(Scene.WorldChangesAround, withChild: false, null, bodies);
        t.Step(30);
        var body = bodies[0];
        var box = body.GetComponent<BoxCollider2D>()!;
        // Makes sure the body is at rest, near 0.85, before its collider is changed; otherwise the
        // final check would say little about what it noticed.
        Assert.InRange(body.Position.Y, 0.8f, 0.9f);
        switch (change)
        {
            case "its collider becomes a trigger": box.IsTrigger = true; break;
            case "its collider is switched off": box.Enabled = false; break;
            case "its collider is switched off and another added":
                box.Enabled = false;
                // The same size as the box switched off, so the body should rest at the same
                // height on the new collider.
                body.Entity.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 0.5f);
                break;
            case "its collider is switched off and on again":
                box.Enabled = false;
                // A step passes without a collider, so the body has to notice the loss and then
                // the return, rather than see no change at all.
                t.Step();
                box.Enabled = true;
                break;
            // Removes the collider alone; the entity and its body remain and go on falling.
            case "its collider is destroyed": box.DestroySelf(); break;
        }
        t.Step(30);
        // Half a second without support drops a body well below 0.8, so the height tells resting
        // from falling.
        Assert.Equal(rests, body.Position.Y > 0.8f);
    }

    [Fact]
    public void Bodies_walking_over_tiles_and_meeting_allocate_nothing()
    {
        using var t = new TestRuntime();
        var bodies = new List<Rigidbody2D>();
        Build(Scene.BodiesMeet, withChild: false, null, bodies);
        // Lets the bodies settle and the first contacts happen before anything is measured.
        t.Step(60);
        void Window()
        {
            // Every 25 steps all bodies are sent the other way at speed 3, right at 0 and 50 and
            // left at 25 and 75, so that they keep running into things and new contacts keep
            // beginning.
            for (int i = 0; i < 100; i++)
            {
                if (i % 25 == 0)
                    foreach (var b in bodies)
                        b.Velocity = new Vec2(i % 50 == 0 ? 3f : -3f, b.Velocity.Y);
                t.Step();
            }
        }
        int before = bodies.Sum(b => b.GetComponent<Log>()!.Contacts);
        Assert.Equal(0, Allocations.OfQuietest(Window));
        // Zero allocations would prove little if no contact began while measuring, so the total
        // must have risen. The sums are taken outside the window because LINQ itself allocates.
        Assert.True(bodies.Sum(b => b.GetComponent<Log>()!.Contacts) > before, "no contact began in the measured windows");
    }
}
