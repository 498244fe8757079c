/*
 * Keeps four boxes dropping onto a ground so that collision enters recur, and checks that the
 * steps doing this allocate no memory. A warm-up run comes before the measured one, so first-time
 * costs are not counted.
 */
using static Zindo.Engine.Tests.Physics.PhysicsFixtures;

namespace Zindo.Engine.Tests.Physics;

public class PairSteadyFrameTests
{
    /// <summary>Drops its body back from a height whenever it has come to rest, so contacts begin again and again.</summary>
    private sealed class Bouncer : Component
    {
        public int Contacts;
        private int _resting;

        protected internal override void OnCollisionEnter2D(Collision2D collision) => Contacts++;

        protected internal override void Update()
        {
            // Counts updates and does not look at the speed: the thirtieth call lifts the body.
            if (++_resting < 30) return;
            _resting = 0;
            Transform.Position = new Vec3(Transform.Position.X, 1.2f, 0f);
            // Without this the new drop would start with whatever speed was left.
            GetComponent<Rigidbody2D>()!.Velocity = Vec2.Zero;
        }
    }

    [Fact]
    public void Contacts_beginning_again_and_again_allocate_nothing()
    {
        using var t = new TestRuntime();
        Box(0, 0, 6, 0.6f, name: "ground");
        var bouncers = new List<Bouncer>();
        for (int i = 0; i < 4; i++)
        {
            var box = Box(-2 + i, 1.2f, 0.5f, 0.5f, name: "bouncer");
            box.Entity.AddComponent<Rigidbody2D>();
            bouncers.Add(box.Entity.AddComponent<Bouncer>());
        }
        t.Step(120);
        int before = bouncers[0].Contacts;

        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(120)));
        // Guards against an empty success, as no contacts would also mean no allocations.
        Assert.True(bouncers[0].Contacts - before >= 10, $"{bouncers[0].Contacts - before} contacts");
    }
}
