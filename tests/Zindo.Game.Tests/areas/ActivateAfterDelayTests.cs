/*
 * Checks a component that holds an entity's behaviour off for a while and then lets it go. Two
 * tests count frames on either side of the expected moment, one with the hero in a HeroWorld and
 * one with a goomba walking on its floor. The third swaps the template a box spawns for a bare
 * entity carrying the delay, and shows that what comes out of the box has lost it.
 */
using Zindo.Engine;
using Zindo.Game.Tests.enemies;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.areas;

public class ActivateAfterDelayTests
{
    [Fact]
    public void A_delay_on_the_hero_keeps_him_switched_off_for_two_seconds_from_his_first_frame()
    {
        using var world = new HeroWorld(build: w => w.Hero.AddComponent<ActivateAfterDelay>());
        world.Hold(Key.Right);
        world.Step(118);
        // Two seconds are 120 frames of a sixtieth. The checks fall after 118 and 122 frames, so a
        // frame more or less at the start does not decide the result.
        Assert.False(world.Player.Enabled);
        Assert.Equal(0f, world.HeroPosition.X);
        world.Step(4);
        Assert.True(world.Player.Enabled);
        world.Step(20);
        Assert.True(world.HeroPosition.X > 0.5f);
        Assert.True(world.Hero.GetComponent<ActivateAfterDelay>()!.oneTime);
    }

    [Theory]
    [InlineData(EnemyTemplates.RoundGoombaPath, typeof(RoundGoombaController))]
    [InlineData(SpikeAndShellTemplates.ShellGoombaPath, typeof(ShellGoombaController))]
    public void A_delay_on_a_goomba_switches_its_walking_off_for_its_time_and_on_again_once(string template, Type walker)
    {
        using var world = new HeroWorld(build: w =>
        {
            WalkerFixtures.AddCamera(w);
            var goomba = w.Runtime.Templates.Instantiate(template, new Vec3(4f, WalkerFixtures.OnFloor + 0.1f, 0f))!;
            goomba.AddComponent<ActivateAfterDelay>().delay = 0.5f;
        });
        // Comparing exact types leaves subclasses out, and Single fails the test unless the scene
        // holds one such walker.
        var body = world.Runtime.FindObjectsOfType<Component>().Single(c => c.GetType() == walker);
        // The delay takes hold in the first frame, in which the goomba may already have made its step.
        var held = body.Transform.Position;
        // Half a second is 30 frames: 25 lie inside the delay, and the 10 after them lead past it.
        world.Step(25);
        Assert.False(body.Enabled);
        Assert.Equal(held, body.Transform.Position);
        world.Step(10);
        Assert.True(body.Enabled);
        world.Step(60);
        Assert.True(body.Enabled);
    }

    [Theory]
    [InlineData(BoxPayload.RoundGoomba, EnemyTemplates.RoundGoombaPath, 1)]
    [InlineData(BoxPayload.Goombas, EnemyTemplates.RoundGoombaPath, 2)]
    [InlineData(BoxPayload.ShellGoomba, SpikeAndShellTemplates.ShellGoombaPath, 1)]
    [InlineData(BoxPayload.SpikeGoomba, SpikeAndShellTemplates.SpikeGoombaPath, 1)]
    [InlineData(BoxPayload.OnePurpleMushroom, PowerUpTemplates.PurpleMushroomPath, 1)]
    [InlineData(BoxPayload.PurpleMushroom, PowerUpTemplates.PurpleMushroomPath, 2)]
    public void A_box_releases_its_enemies_without_their_delay(BoxPayload payload, string template, int released)
    {
        using var t = new GameTestRuntime(register: runtime =>
        {
            GameContent.Register(runtime);
            runtime.Templates.Register(template, e =>
            {
                e.Name = "Held";
                e.AddComponent<ActivateAfterDelay>();
            });
        }, build: _ =>
        {
            // The variable t has no value until the constructor returns, so the build step reaches
            // the runtime through Runtime.Current.
            var box = Runtime.Current!.Templates.Instantiate(BoxTemplates.BoxPath, new Vec3(2f, 2f, 0f))!.GetComponent<BoxController>()!;
            box.payloadType = payload;
        });
        t.Runtime.FindObjectOfType<BoxController>()!.HitFromBottom();
        t.Step(40);
        var spawned = t.Runtime.Scenes.AllEntities().Where(e => e.Name == "Held" && e.ActiveInHierarchy).ToList();
        Assert.Equal(released, spawned.Count);
        Assert.All(spawned, e => Assert.Null(e.GetComponent<ActivateAfterDelay>()));
    }
}
