/*
 * Writes a state dump of a small scene to memory and reads it back as JSON. The scene is one body
 * pushed onto a floor, so the dump has a real contact to show beside the collider and mask
 * settings.
 */
using System.Text.Json;
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.core.CoreFixtures;

namespace Zindo.Game.Tests.core;

public class CoreDumpTests
{
    [Fact]
    public void Dump_names_the_layer_and_shows_masks_colliders_and_contact_state()
    {
        using var t = NewRuntime();
        Solid(0, -0.75f, 4, 1, name: "floor");
        var body = Body(t, 0, 0);
        // The floor's top is at -0.25, level with the body's bottom, so this move sets
        // collisions.below, which the last check looks for.
        body.Move(new Vec3(0, -0.1f, 0), false);

        var stream = new MemoryStream();
        Zindo.StateDump.Write(t.Runtime, stream);
        using var doc = JsonDocument.Parse(stream.ToArray());
        var hero = doc.RootElement.GetProperty("entities").EnumerateArray().Single(x => x.GetProperty("name").GetString() == "body");

        // The entity holds a layer number; the name appears because NewRuntime registered the
        // layers.
        Assert.Equal("Player", hero.GetProperty("layer").GetString());
        var components = hero.GetProperty("components");
        Assert.Equal(0.5, components.GetProperty("BoxCollider2D").GetProperty("size")[0].GetDouble());
        Assert.False(components.GetProperty("BoxCollider2D").GetProperty("isTrigger").GetBoolean());
        var controller = components.GetProperty("Controller2D");
        Assert.Equal(1 << Layers.GroundLayer, controller.GetProperty("collisionMask").GetInt32());
        Assert.True(controller.GetProperty("collisions").GetProperty("below").GetBoolean());
    }
}
