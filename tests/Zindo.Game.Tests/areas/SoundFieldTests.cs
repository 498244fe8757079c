/*
 * Loads a one-object level whose areaMusic field varies and checks that a known "Music/" or
 * "Audio/" path becomes a clip, null becomes no clip, and other values stop the load with an error
 * naming the field.
 */
using Zindo1;

namespace Zindo.Game.Tests.areas;

public class SoundFieldTests
{
    /// <summary>
    /// The argument is pasted in as raw JSON, so a string must bring its own quotes while null and
    /// 3 stay bare.
    /// </summary>
    private static string Switch(string music) =>
        $$"""{ "name": "s", "template": "Prefabs/SwitchToUndergroundArea", "position": [0, 0], "fields": { "areaMusic": {{music}} } }""";

    [Theory]
    [InlineData("\"Music/credits\"", "credits")]
    [InlineData("\"Audio/jump\"", "jump")]
    [InlineData("null", null)]
    public void A_sound_field_takes_a_tune_or_an_effect_by_its_resource_path_or_none(string value, string? clip)
    {
        using var t = AreaLevel.Load("", Switch(value));
        Assert.Equal(clip, t.Get<SwitchToUndergroundArea>("s").areaMusic?.Name);
    }

    /// <summary>
    /// The first case is well formed but unknown, so it gets its own message; the rest fail on
    /// form.
    /// </summary>
    [Theory]
    [InlineData("\"Music/nope\"", "no sound named 'Music/nope'")]
    [InlineData("\"credits\"", "expected a sound, \"Music/name\" or \"Audio/name\"")]
    [InlineData("\"Sprites/coin\"", "expected a sound, \"Music/name\" or \"Audio/name\"")]
    [InlineData("3", "expected a sound, \"Music/name\" or \"Audio/name\"")]
    public void A_sound_field_with_anything_but_a_sound_of_the_game_stops_the_load_naming_the_place(string value, string problem)
    {
        var error = Assert.Throws<LevelFileException>(() => AreaLevel.Load("", Switch(value)));
        Assert.Equal("test.json: objects[0].fields.areaMusic: " + problem, error.Message);
    }
}
