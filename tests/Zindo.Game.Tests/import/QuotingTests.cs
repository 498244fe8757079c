/*
 * Pins the escaping that keeps foreign text on one line of a message: Quote wraps and escapes a
 * single piece of text, and OneLine cleans a whole message that may already hold quoted parts.
 */
using Zindo1;

namespace Zindo.Game.Tests.import;

public class QuotingTests
{
    [Theory]
    [InlineData("Prefabs/Box", "'Prefabs/Box'")]
    [InlineData("a\nb\r\tc", @"'a\nb\r\tc'")]
    [InlineData("\u001b[31mred", @"'\u001B[31mred'")]
    [InlineData("x\u2028y\u2029z\u0085", @"'x\u2028y\u2029z\u0085'")]
    [InlineData("rtl\u202Eevil", @"'rtl\u202Eevil'")]
    [InlineData("it's a \\", @"'it\'s a \\'")]
    [InlineData("whole \ud83d\ude00 pair", "'whole \ud83d\ude00 pair'")]
    public void Quoted_text_stays_on_one_line_and_sends_no_control_codes(string text, string quoted) =>
        Assert.Equal(quoted, Quoting.Quote(text));

    [Fact]
    public void Half_a_surrogate_pair_is_escaped_and_long_text_is_cut()
    {
        // Built here: test data in attributes loses a lone surrogate on its way to the test.
        Assert.Equal(@"'half \uD800 pair'", Quoting.Quote("half " + (char)0xD800 + " pair"));
        // The cut comes after MaxQuoted characters, and the dots stand outside the closing quote,
        // so they can't be taken for part of the text.
        string quoted = Quoting.Quote(new string('a', 500));
        Assert.Equal("'" + new string('a', Quoting.MaxQuoted) + "'...", quoted);
    }

    [Fact]
    public void Escaping_a_message_twice_changes_nothing()
    {
        // OneLine must leave existing backslashes alone; doubling them would change the message on
        // a second pass.
        string message = "bad.json: " + Quoting.Quote("a\\n\nb") + " and \u0007";
        Assert.Equal(@"bad.json: 'a\\n\nb' and \u0007", Quoting.OneLine(message));
        Assert.Equal(Quoting.OneLine(message), Quoting.OneLine(Quoting.OneLine(message)));
    }
}
