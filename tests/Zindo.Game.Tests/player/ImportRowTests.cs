/*
 * Feeds hand-built import records to the Deserialize methods of the hero and of a moving platform,
 * then checks position, log lines and travel. Record builds the nested lists, and the expected
 * values follow from 50 editor pixels to one unit.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class ImportRowTests
{
    /// <summary>
    /// The layout is template, an empty string, a list of 0, x and y, then one list of 0 and the
    /// value for each extra item. Numbers go in as longs.
    /// </summary>
    private static List<object?> Record(string template, int x, int y, params object?[] items)
    {
        var record = new List<object?> { template, "", new List<object?> { 0L, (long)x, (long)y } };
        foreach (var item in items) record.Add(new List<object?> { 0L, item });
        return record;
    }

    [Fact]
    public void The_hero_is_placed_at_its_record_and_says_so()
    {
        using var world = new HeroWorld();
        world.Player.Deserialize(Record(PlayerTemplates.PlayerPath, 90, 75));

        // 90 / 50 = 1.8 and 75 / 50 = 1.5.
        Assert.Equal(new Vec3(1.8f, 1.5f, 0f), world.HeroPosition);
        var lines = world.Log.Messages.ToList();
        int at = lines.IndexOf("Will deserialize.");
        // Without this check a missing line would give -1, and the next assertion would read the
        // first message instead.
        Assert.True(at >= 0);
        Assert.Equal("Player: (90,75)", lines[at + 1]);
    }

    [Fact]
    public void A_moving_platform_takes_its_travel_as_its_second_waypoint()
    {
        using var world = new HeroWorld();
        var platform = world.Runtime.Templates.Instantiate(MovingPlatformTemplates.MovingPlatformPath, Vec3.Zero)!;
        platform.GetComponent<PlatformDeserializer>()!.Deserialize(Record(MovingPlatformTemplates.MovingPlatformPath, 100, 50, 125L));

        Assert.Equal(new Vec3(2f, 1f, 0f), platform.Transform.Position);
        // The travel of 125 pixels becomes 125 / 50 = 2.5 units, straight up and relative to the
        // platform.
        Assert.Equal(new Vec3(0f, 2.5f, 0f), platform.GetComponent<PlatformController>()!.localWaypoints[1]);
    }
}
