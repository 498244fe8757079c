/*
 * Puts a trigger volume and plain bodies in a world, changes one thing between steps, and compares
 * the enter and exit calls a recorder component has written down. Calls are expected from the step
 * that follows a change, so each change is followed by its own step before the next one. None of
 * the bodies has a Rigidbody2D; they move only when a test sets their position.
 */
using static Zindo.Engine.Tests.Physics.PhysicsFixtures;

namespace Zindo.Engine.Tests.Physics;

/// <summary>Trigger pairs are found from what changed; these are the changes that must still be heard.</summary>
public class TriggerPairTests
{
    private const int Ghost = 12;

    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add("enter " + other.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add("exit " + other.Name);
    }

    /// <summary>
    /// A trigger of 2 by 2, so it reaches one unit from its centre on each side. The recorder sits
    /// on the same entity and hears what enters it.
    /// </summary>
    private static (BoxCollider2D Zone, Recorder Heard) Zone(float x, float y, string name = "zone")
    {
        var zone = Box(x, y, 2, 2, name: name);
        zone.IsTrigger = true;
        return (zone, zone.Entity.AddComponent<Recorder>());
    }

    [Fact]
    public void A_body_resting_in_a_volume_enters_once_and_stays_in_while_nothing_moves()
    {
        using var t = new TestRuntime();
        // The tiles' tops are at y = -1.2 and the zone ends at -1, so they are close by but must
        // not appear among the calls.
        for (int i = 0; i < 4; i++) Box(i * 0.6f, -1.5f, 0.6f, 0.6f, name: "tile");
        var (_, heard) = Zone(0, 0);
        Box(0, 0, 0.5f, 0.5f, name: "body");
        t.Step(30);
        Assert.Equal(new[] { "enter body" }, heard.Calls);
        Assert.Equal(1, t.Runtime.Physics.TriggerPairs.Count);
    }

    [Fact]
    public void A_volume_moved_onto_a_body_that_stands_still_tells_the_enter_and_the_exit()
    {
        using var t = new TestRuntime();
        var (zone, heard) = Zone(-5, 0);
        Box(0, 0, 0.5f, 0.5f, name: "body");
        t.Step();
        // Only the volume moves. The pair must be found from its side, as the body never changes.
        zone.Transform.Position = Vec3.Zero;
        t.Step();
        zone.Transform.Position = new Vec3(5, 0, 0);
        t.Step();
        Assert.Equal(new[] { "enter body", "exit body" }, heard.Calls);
    }

    [Fact]
    public void A_layer_change_in_place_leaves_and_reenters_a_volume()
    {
        using var t = new TestRuntime();
        t.Runtime.Physics.Layers.Define("Ghost", Ghost);
        // Ignoring a pair of layers covers triggers too: switching the body to this layer ends the
        // overlap though nothing moved.
        t.Runtime.Physics.IgnoreLayerCollision(Ghost, 0);
        var (_, heard) = Zone(0, 0);
        var body = Box(0, 0, 0.5f, 0.5f, name: "body");
        t.Step();
        body.Entity.Layer = Ghost;
        t.Step();
        body.Entity.Layer = 0;
        t.Step();
        Assert.Equal(new[] { "enter body", "exit body", "enter body" }, heard.Calls);
    }

    [Fact]
    public void A_collider_made_a_trigger_where_a_body_stands_tells_the_enter()
    {
        using var t = new TestRuntime();
        var zone = Box(0, 0, 2, 2, name: "zone");
        var heard = zone.Entity.AddComponent<Recorder>();
        Box(0, 0, 0.5f, 0.5f, name: "body");
        t.Step();
        Assert.Empty(heard.Calls);
        zone.IsTrigger = true;
        t.Step();
        // Turning the trigger back into a solid collider must tell the exit, even though both
        // shapes still overlap.
        zone.IsTrigger = false;
        t.Step();
        Assert.Equal(new[] { "enter body", "exit body" }, heard.Calls);
    }

    [Fact]
    public void A_volume_switched_on_over_a_body_tells_the_enter_and_resized_off_it_the_exit()
    {
        using var t = new TestRuntime();
        var (zone, heard) = Zone(1, 0);
        zone.Enabled = false;
        Box(0, 0, 0.5f, 0.5f, name: "body");
        t.Step();
        zone.Enabled = true;
        t.Step();
        // The zone covered x = 0 to 2 and so overlapped the body by 0.25. Now it covers 0.9 to
        // 1.1, clear of the body's edge at 0.25.
        zone.Size = new Vec2(0.2f, 0.2f);
        t.Step();
        Assert.Equal(new[] { "enter body", "exit body" }, heard.Calls);
    }

    [Fact]
    public void Enters_of_one_step_come_in_the_order_the_volumes_joined_the_world()
    {
        using var t = new TestRuntime();
        var (_, first) = Zone(-1.2f, 0, "first");
        var (_, second) = Zone(1.2f, 0, "second");
        var body = Box(10, 0, 0.5f, 0.5f, name: "body");
        body.Entity.AddComponent<Recorder>();
        t.Step();
        // At x = 0 the body reaches 0.05 into both zones, so the two enters fall in the same step
        // and neither zone is nearer.
        body.Transform.Position = Vec3.Zero;
        t.Step();
        Assert.Equal(new[] { "enter first", "enter second" }, body.GetComponent<Recorder>()!.Calls);
        Assert.Equal(new[] { "enter body" }, first.Calls);
        Assert.Equal(new[] { "enter body" }, second.Calls);
    }

    [Fact]
    public void Colliders_that_move_and_leave_the_world_before_the_step_are_let_go_and_the_rest_still_heard()
    {
        using var t = new TestRuntime();
        var (_, heard) = Zone(0, 0);
        var bodies = new List<BoxCollider2D>();
        for (int i = 0; i < 4; i++) bodies.Add(Box(10 + i, 0, 0.5f, 0.5f, name: "body" + i));
        t.Step();
        foreach (var b in bodies) b.Transform.Position = new Vec3(0.1f * bodies.IndexOf(b), 0, 0);
        // Puts the four bodies on the moved list before two of them leave, so the step must not
        // meet colliders that are gone.
        t.Runtime.Physics.SyncTransforms();
        bodies[0].Enabled = false;
        bodies[2].Entity.Destroy();
        bodies[2].Enabled = false;
        // The order fits a removal that puts the last entry in the gap: 0 1 2 3 becomes 3 1 2,
        // then 3 1. The enters below still come as body1, body3, so they do not follow this list.
        Assert.Equal(new[] { bodies[3], bodies[1] }, t.Runtime.Physics.Moved);
        t.Step();
        Assert.Equal(new[] { "enter body1", "enter body3" }, heard.Calls);
    }
}
