/*
 * Pins how loosely typed record values (long, double, bool, string or null) become the int, bool,
 * float or text that a component needs. Values that can't be converted, or that lie out of range,
 * must give a RecordFormatException. The last test reads whole records by index.
 */
using Zindo1;

namespace Zindo.Game.Tests.import;

public class RecordValuesTests
{
    /// <summary>
    /// A fraction is rounded, not cut off, so 2.6 gives 3, and spaces around numeric text are
    /// ignored.
    /// </summary>
    public static TheoryData<object?, int> Integers => new()
    {
        { 7L, 7 }, { "12", 12 }, { " -3 ", -3 }, { 2.6, 3 }, { "4.0", 4 }, { true, 1 },
    };

    [Theory, MemberData(nameof(Integers))]
    public void Integers_come_from_numbers_and_numeric_text(object? value, int expected) => Assert.Equal(expected, RecordValues.ToInt(value));

    public static TheoryData<object?, bool> Booleans => new()
    {
        { true, true }, { 0L, false }, { 2L, true }, { 0.0, false }, { "true", true }, { "False", false }, { "1", true }, { "0", false },
    };

    [Theory, MemberData(nameof(Booleans))]
    public void Booleans_come_from_booleans_numbers_and_text(object? value, bool expected) => Assert.Equal(expected, RecordValues.ToBool(value));

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData(2L, 2f)]
    [InlineData(0.25, 0.25f)]
    public void Decimals_come_from_numbers_and_numeric_text(object value, float expected) => Assert.Equal(expected, RecordValues.ToFloat(value));

    [Theory]
    [InlineData(7L, "7")]
    [InlineData(1.5, "1.5")]
    [InlineData(true, "True")]
    [InlineData("T1", "T1")]
    public void Text_is_the_values_text_form(object value, string expected) => Assert.Equal(expected, RecordValues.ToText(value));

    [Theory]
    [InlineData("abc")]
    [InlineData(null)]
    public void Non_numeric_values_are_rejected(object? value)
    {
        Assert.Throws<RecordFormatException>(() => RecordValues.ToInt(value));
        Assert.Throws<RecordFormatException>(() => RecordValues.ToFloat(value));
    }

    /// <summary>
    /// The last value is 2 to the power 32, which a plain cast to int would turn into 0. NaN needs
    /// its own care, since comparing it with a lower or an upper bound is false either way.
    /// </summary>
    [Theory]
    [InlineData("99999999999")]
    [InlineData("1e39")]
    [InlineData("NaN")]
    [InlineData(" -Infinity")]
    [InlineData(1e300)]
    [InlineData(4294967296L)]
    public void Numbers_beyond_the_level_bound_are_rejected_as_numbers_and_as_text(object value)
    {
        Assert.Contains("is out of range", Assert.Throws<RecordFormatException>(() => RecordValues.ToInt(value)).Message);
        Assert.Contains("is out of range", Assert.Throws<RecordFormatException>(() => RecordValues.ToFloat(value)).Message);
    }

    [Fact]
    public void Property_items_hold_their_value_in_element_one()
    {
        // Elements 0 to 2 are template, name and position, so the first property item has index 3.
        // In the position the coordinates are elements 1 and 2, and 50 pixels make one scene unit:
        // (100, 50) becomes (2, 1). Index 4 is past the end and must throw the format exception,
        // not an index error.
        var record = new List<object?> { "t", "", new List<object?> { 0L, 100L, 50L }, new List<object?> { 0L, "9" } };
        Assert.Equal((100, 50), RecordValues.Position(record));
        Assert.Equal(new Vec3(2, 1, 0), RecordValues.ScenePosition(record));
        Assert.Equal(9, RecordValues.ItemInt(record, 3));
        Assert.Throws<RecordFormatException>(() => RecordValues.ItemInt(record, 4));
    }
}
