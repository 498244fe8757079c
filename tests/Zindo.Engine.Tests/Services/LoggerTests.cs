/*
 * Follows one Logger through attaching and removing two sinks, comparing the exact entries each
 * sink holds at the end.
 */
namespace Zindo.Engine.Tests.Services;

public class LoggerTests
{
    [Fact]
    public void A_log_has_sinks_only_while_one_is_attached_and_every_sink_gets_each_entry_with_its_frame()
    {
        // The logger calls the lambda for each entry, so changing this captured variable to 8
        // later stamps "two" with 8 and leaves "one" at 7.
        long frame = 7;
        var log = new Logger(() => frame);
        Assert.False(log.HasSinks);
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        log.AddSink(first);
        log.AddSink(second);
        Assert.True(log.HasSinks);
        log.Warning("one");
        log.RemoveSink(first);
        frame = 8;
        log.Info("two");
        log.RemoveSink(second);
        Assert.False(log.HasSinks);
        log.Info("three");
        Assert.Equal([new MemoryLogSink.Entry(7, LogLevel.Warning, "one")], first.Entries);
        Assert.Equal([new MemoryLogSink.Entry(7, LogLevel.Warning, "one"), new MemoryLogSink.Entry(8, LogLevel.Info, "two")], second.Entries);
    }
}
