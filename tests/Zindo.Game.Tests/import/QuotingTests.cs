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
    public void QuotedTextStaysOnOneLineAndSendsNoControlCodes(string text, string quoted) =>
        Assert.Equal(quoted, Quoting.Quote(text));

    [Fact]
    public void HalfASurrogatePairIsEscapedAndLongTextIsCut()
    {
        // Built here: test data in attributes loses a lone surrogate on its way to the test.
        Assert.Equal(@"'half \uD800 pair'", Quoting.Quote("half " + (char)0xD800 + " pair"));
        string quoted = Quoting.Quote(new string('a', 500));
        Assert.Equal("'" + new string('a', Quoting.MaxQuoted) + "'...", quoted);
    }

    [Fact]
    public void EscapingAMessageTwiceChangesNothing()
    {
        string message = "bad.json: " + Quoting.Quote("a\\n\nb") + " and \u0007";
        Assert.Equal(@"bad.json: 'a\\n\nb' and \u0007", Quoting.OneLine(message));
        Assert.Equal(Quoting.OneLine(message), Quoting.OneLine(Quoting.OneLine(message)));
    }
}
