/*
 * Checks how NoteSequence turns note text into pitches and timed events, including repeats and bar
 * checks, and that malformed text raises a FormatException.
 */
namespace Zindo.Engine.Tests.Audio;

public class NoteSequenceTests
{
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("B3", 59)]
    [InlineData("C0", 12)]
    [InlineData("G9", 127)]
    public void Pitches_are_midi_numbers(string token, int pitch) => Assert.Equal(pitch, NoteSequence.ParsePitch(token));

    [Fact]
    public void Holds_rests_and_drums_lay_out_notes_by_step()
    {
        var sequence = NoteSequence.Parse("C4 - - . E4 k . - G4 -", stepsPerBar: 10);

        Assert.Equal(10, sequence.Steps);
        Assert.Equal(
            new[] { new NoteEvent(0, 3, 60), new NoteEvent(4, 1, 64), new NoteEvent(5, 1, 30, 0.07f), new NoteEvent(8, 2, 67) },
            sequence.Notes);
    }

    [Fact]
    public void Repeats_expand_and_nest()
    {
        var sequence = NoteSequence.Parse("[ C4 [ D4 ]x3 ] E4", stepsPerBar: 4);

        Assert.Equal(9, sequence.Steps);
        // A group without a count plays twice, so the outer one yields 60 62 62 62 two times
        // before the final 64.
        Assert.Equal([60, 62, 62, 62, 60, 62, 62, 62, 64], sequence.Notes.Select(n => n.Pitch));
    }

    [Fact]
    public void Bar_lines_check_whole_bars()
    {
        Assert.Equal(8, NoteSequence.Parse("C4 - - - | D4 . . . |", 4).Steps);

        var error = Assert.Throws<FormatException>(() => NoteSequence.Parse("C4 - - - | D4 . . |", 4));
        Assert.Contains("bar 2 has 3 steps", error.Message);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("c4")]
    [InlineData("[ C4")]
    [InlineData("C4 ]")]
    [InlineData("[ C4 ]x0")]
    [InlineData("[ C4 ]y2")]
    public void Malformed_text_is_refused(string text) =>
        Assert.Throws<FormatException>(() => NoteSequence.Parse(text, 16));
}
