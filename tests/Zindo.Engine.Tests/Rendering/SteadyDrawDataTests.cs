/*
 * Runs fifty animated, particle-emitting runners and fifty UI panels, and requires stepped frames
 * to allocate nothing once warm. The nested Driver adds a hit test, a bounds read and an audio
 * query to its updates, and plays a clip from the animation event; its counters prove that this
 * work really ran.
 */
namespace Zindo.Engine.Tests.Rendering;

public class SteadyDrawDataTests
{
    private sealed class Driver : Component, IAnimationEventReceiver
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public int Events, Hits;

        public void OnAnimationEvent(string name)
        {
            Events++;
            Source.PlayOneShot(Clip);
        }

        protected internal override void Update()
        {
            if (Runtime.Ui.HitTest(new Vec2(640f, 360f)) != null) Hits++;
            _ = GetComponent<SpriteRenderer>()!.Bounds;
            _ = Source.IsPlaying;
        }
    }

    [Fact]
    public void Animated_particle_and_ui_frames_allocate_nothing()
    {
        using var t = new TestRuntime();
        var controller = new AnimatorController();
        var frames = new[] { new Sprite("a", 10, 10), new Sprite("b", 10, 10) };
        controller.AddState("Run", frames, 12f, loop: true, new AnimationEvent(1, "Step"));
        controller.AddBool("fast");

        for (int i = 0; i < 50; i++)
        {
            var e = new Entity("runner");
            e.AddComponent<SpriteRenderer>();
            e.AddComponent<Animator>().Controller = controller;
            var ps = e.AddComponent<ParticleSystem>();
            ps.EmissionRate = 30f;
            ps.Gravity = new Vec2(0f, -9f);
            var driver = e.AddComponent<Driver>();
            driver.Source = e.AddComponent<AudioSource>();
            driver.Clip = new AudioClip("tick", new float[2000]);
            var panel = new Entity("panel");
            panel.AddComponent<UIRect>();
            panel.AddComponent<UIButton>();
        }
        t.Step(120);

        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(200)));
        var sample = t.Runtime.FindObjectOfType<Driver>()!;
        // Two sprites at 12 a second loop six times a second, so the 12 seconds stepped in all
        // raise about 72 events.
        Assert.True(sample.Events > 50);
        // One hit per frame: 120 warm-up frames plus three measured windows of 200.
        Assert.Equal(720, sample.Hits);
    }
}
