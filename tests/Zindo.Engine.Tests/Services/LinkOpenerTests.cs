/*
 * Feeds addresses to a LinkOpener that has launching turned off, then reads its Opened list and
 * the log to see which ones it accepted.
 */
namespace Zindo.Engine.Tests.Services;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("market://details?id=zindo", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_links_are_opened_and_every_address_is_logged(string url, bool opened)
    {
        var memory = new MemoryLogSink();
        var log = new Logger(() => 0);
        log.AddSink(memory);
        var opener = new LinkOpener(log, launch: false);
        opener.Open(url);
        // Checks both directions: a web address must be in Opened and a refused one must be
        // absent, while the log line is expected in either case.
        Assert.Equal(opened, opener.Opened.Contains(url));
        Assert.Contains($"Opening link: {url}", memory.Messages);
    }
}
