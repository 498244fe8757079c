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
        Assert.False(world.Player.Enabled);
        Assert.Equal(0f, world.HeroPosition.X);
        world.Step(4);
        Assert.True(world.Player.Enabled);
        world.Step(20);
        Assert.True(world.HeroPosition.X > 0.5f);
        Assert.True(world.Hero.GetComponent<ActivateAfterDelay>()!.oneTime);
    }

    [Fact]
    public void A_delay_on_a_goomba_holds_the_goomba_for_its_time_and_switches_it_on_once()
    {
        using var world = new HeroWorld(build: w =>
        {
            WalkerFixtures.AddCamera(w);
            var goomba = WalkerFixtures.Goomba(w, 4f, active: true);
            goomba.Entity.AddComponent<ActivateAfterDelay>().delay = 0.5f;
        });
        var goomba = world.Runtime.FindObjectOfType<RoundGoombaController>()!;
        // The delay takes hold in the first frame, in which the goomba may already have made its step.
        float held = goomba.Transform.Position.X;
        world.Step(25);
        Assert.False(goomba.Enabled);
        Assert.Equal(held, goomba.Transform.Position.X);
        world.Step(10);
        Assert.True(goomba.Enabled);
        world.Step(30);
        Assert.True(goomba.Transform.Position.X < held - 0.2f);
    }

    [Theory]
    [InlineData(BoxPayload.RoundGoomba, 1)]
    [InlineData(BoxPayload.Goombas, 2)]
    public void A_box_releases_its_goombas_without_their_delay(BoxPayload payload, int released)
    {
        using var t = new GameTestRuntime(register: runtime =>
        {
            GameContent.Register(runtime);
            runtime.Templates.Register(EnemyTemplates.RoundGoombaPath, e =>
            {
                e.Name = "Held";
                e.AddComponent<ActivateAfterDelay>();
            });
        }, build: _ =>
        {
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
