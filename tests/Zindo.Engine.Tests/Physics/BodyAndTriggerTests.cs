/*
 * Checks what bodies, solid colliders and triggers do to each other over whole steps, and which
 * entities are told. Box sets up a collider, Faller adds a Rigidbody2D and a Recorder to one, and
 * the Recorder writes down each trigger or contact call with the other side's name. After
 * stepping, a test compares positions with sums of box sizes and the recorded calls with an exact
 * list, so a call that is repeated or reaches the wrong side fails as well. Steps are 1/60 s long.
 */
using static Zindo.Engine.Tests.Physics.PhysicsFixtures;

namespace Zindo.Engine.Tests.Physics;

public class BodyAndTriggerTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("exit " + other.Name);
        /// <summary>
        /// The normal's y is rounded to a whole number. It points towards the entity that hears the
        /// call: a body on a floor records 1 and the floor records -1.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D c) => Calls.Add($"contact {c.Collider.Name} n={c.Normal.Y:0}");
    }

    /// <summary>
    /// Makes a 0.5 by 0.5 box with a body and a recorder. Half its size, 0.25, is what the expected
    /// resting heights below add to the surface.
    /// </summary>
    private static (Rigidbody2D body, Recorder rec) Faller(float x, float y, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var box = Box(x, y, 0.5f, 0.5f, name: "faller");
        var body = box.Entity.AddComponent<Rigidbody2D>();
        body.BodyType = type;
        return (body, box.Entity.AddComponent<Recorder>());
    }

    [Fact]
    public void Falling_body_lands_on_tiles_and_both_sides_hear_the_contact_once()
    {
        using var t = new TestRuntime();
        for (int i = -3; i <= 3; i++) Box(i * 0.6f, 0, 0.6f, 0.6f, name: "tile");
        // Records on the middle tile alone. The box falls at x = 0 and is narrower than that tile,
        // so it lands on no other.
        var groundRec = t.Runtime.Physics.OverlapPoint(new Vec2(0, 0))!.Entity.AddComponent<Recorder>();
        var (body, rec) = Faller(0, 3);
        t.Step(120);
        // The tile's top at 0.3 plus half the box, 0.25.
        Assert.Equal(0.3f + 0.25f, body.Transform.Position.Y, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
        // One entry after two seconds of lying on the tile: a contact is reported when it begins,
        // not in each step it lasts.
        Assert.Equal(new[] { "contact tile n=1" }, rec.Calls);
        Assert.Equal(new[] { "contact faller n=-1" }, groundRec.Calls);

        // Sliding across the seams of the row does not catch or begin new contacts with the same tiles.
        body.Velocity = new Vec2(2, 0);
        t.Step(30);
        // Half a second at speed 2 is about 1 unit, across the seams at 0.3 and 0.9, so a body
        // caught on a seam would fall short.
        Assert.True(body.Transform.Position.X > 0.9f);
        Assert.Equal(0.55f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_until_switched_to_dynamic()
    {
        using var t = new TestRuntime();
        Box(0, 0, 4, 0.6f, name: "ground");
        var (body, _) = Faller(0, 3, RigidbodyType2D.Kinematic);
        body.Velocity = new Vec2(0, 0);
        t.Step(30);
        Assert.Equal(3f, body.Transform.Position.Y, 4);
        body.IsKinematic = false;
        t.Step(10);
        Assert.True(body.Transform.Position.Y < 2.9f);
        Assert.True(body.Velocity.Y < 0f);
        body.AddForce(new Vec2(0, 100), ForceMode2D.Impulse);
        // An impulse changes the velocity at once, without a step. The limit is below 100 because
        // the body was already falling.
        Assert.True(body.Velocity.Y > 90f);
    }

    [Fact]
    public void Kinematic_bodies_meet_only_dynamic_ones_and_both_sides_hear_it()
    {
        using var t = new TestRuntime();
        var ground = Box(0, 0, 6, 0.6f, name: "ground");
        var groundRec = ground.Entity.AddComponent<Recorder>();
        var (resting, restingRec) = Faller(2, 0.55f, RigidbodyType2D.Kinematic);
        // Faller names its boxes alike, so this one is renamed to be told apart in the recorded
        // calls.
        resting.Entity.Name = "resting";
        var (sweeper, sweeperRec) = Faller(-2, 0.3f, RigidbodyType2D.Kinematic);
        // Covers 4.5 units in 90 steps, from x = -2 to 2.5, through the ground and through the
        // resting body, yet neither reports anything because no dynamic body is involved.
        sweeper.Velocity = new Vec2(3, 0);
        var (faller, fallerRec) = Faller(2, 3);
        t.Step(90);

        Assert.Empty(sweeperRec.Calls);
        Assert.Equal(new[] { "contact faller n=-1" }, restingRec.Calls);
        Assert.Equal(new[] { "contact resting n=1" }, fallerRec.Calls);
        // The resting body's centre at 0.55 plus half of each box, 0.25 + 0.25.
        Assert.Equal(0.55f + 0.5f, faller.Transform.Position.Y, 3);
        Assert.Empty(groundRec.Calls);
    }

    [Fact]
    public void Trigger_tells_both_entities_on_enter_and_on_exit()
    {
        using var t = new TestRuntime();
        var zone = Box(5, 0, 2, 2, name: "zone");
        zone.IsTrigger = true;
        var zoneRec = zone.Entity.AddComponent<Recorder>();
        var (body, rec) = Faller(0, 0, RigidbodyType2D.Kinematic);
        // Nine units in one second: the box touches the zone's left edge at x = 3.75 and clears
        // the right edge at 6.25, so both calls fall within the 60 steps. A kinematic body is
        // enough for a trigger.
        body.Velocity = new Vec2(9, 0);
        t.Step(60);
        Assert.Equal(new[] { "enter zone", "exit zone" }, rec.Calls);
        Assert.Equal(new[] { "enter faller", "exit faller" }, zoneRec.Calls);
    }

    [Fact]
    public void Trigger_spanning_the_whole_level_still_finds_what_enters_it()
    {
        using var t = new TestRuntime();
        for (int i = 0; i < 50; i++) Box(i * 0.6f, -1f, 0.6f, 0.6f, name: "tile");
        var pit = Box(0, -5f, 600f, 2f, name: "pit");
        pit.IsTrigger = true;
        // Starts below the row of tiles, whose undersides are at -1.3, and above the pit, whose
        // top is at -4, so it falls straight into the trigger.
        var (body, rec) = Faller(3, -2.5f);
        t.Step(40);
        Assert.Contains("enter pit", rec.Calls);
        Assert.DoesNotContain("enter tile", rec.Calls);
        var all = new Collider2D[64];
        // 50 tiles, the pit and the falling box make 52, each counted once however wide it is. The
        // buffer of 64 is larger than that, so the count is not cut short.
        Assert.Equal(52, t.Runtime.Physics.OverlapArea(new Vec2(-1000, -1000), new Vec2(1000, 0), PhysicsLayers.AllLayers, all));
        Assert.True(body.Transform.Position.Y < -4f);
    }

    public enum Removal { Disable, Deactivate, Destroy }

    [Theory]
    [InlineData(Removal.Disable)]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.Destroy)]
    public void Collider_leaving_the_world_inside_a_trigger_produces_an_exit(Removal how)
    {
        using var t = new TestRuntime();
        var zone = Box(0, 0, 2, 2, name: "zone");
        zone.IsTrigger = true;
        var zoneRec = zone.Entity.AddComponent<Recorder>();
        var inside = Box(0, 0, 0.5f, 0.5f, name: "inside");
        t.Step();
        // The two overlap from the start, and the first step reports that as an enter.
        Assert.Equal(new[] { "enter inside" }, zoneRec.Calls);
        switch (how)
        {
            case Removal.Disable: inside.Enabled = false; break;
            case Removal.Deactivate: inside.Entity.SetActive(false); break;
            case Removal.Destroy: inside.Entity.Destroy(); break;
        }
        // Destroy takes effect at the end of a frame, so the exit can need a second step; the
        // other two ways share the same wait.
        t.Step(2);
        Assert.Equal(new[] { "enter inside", "exit inside" }, zoneRec.Calls);
    }

    [Fact]
    public void Layer_matrix_keeps_layers_apart()
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        physics.Layers.Define("Ghost", 12);
        physics.IgnoreLayerCollision(12, 0);
        // Asked in the opposite order from the call above: ignoring a pair of layers holds both
        // ways.
        Assert.True(physics.GetIgnoreLayerCollision(0, 12));
        Box(0, 0, 4, 0.6f, name: "ground");
        var zone = Box(0, 2, 4, 4, name: "zone");
        zone.IsTrigger = true;
        var (body, rec) = Faller(0, 2);
        // The layer is changed after the collider was made, so the physics has to go by the
        // current layer. Ground and zone keep layer 0.
        body.Entity.Layer = 12;
        t.Step(60);
        Assert.True(body.Transform.Position.Y < -1f);
        // The box begins inside the zone and falls through the ground, so an empty list shows that
        // the matrix silences triggers as well as contacts.
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void Describes_its_state()
    {
        using var t = new TestRuntime();
        var box = Box(0, 0, 0.5f, 0.6f);
        box.IsTrigger = true;
        var body = box.Entity.AddComponent<Rigidbody2D>();
        body.IsKinematic = true;
        var state = new Dictionary<string, object?>();
        // Both components write into one dictionary under their own keys, and the kinematic switch
        // is reported as the body type it stands for.
        box.DescribeState(state);
        body.DescribeState(state);
        Assert.Equal(new Vec2(0.5f, 0.6f), state["size"]);
        Assert.Equal(true, state["isTrigger"]);
        Assert.Equal(true, state["enabled"]);
        Assert.Equal(RigidbodyType2D.Kinematic, state["bodyType"]);
    }
}
