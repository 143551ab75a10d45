using Engine;

namespace Engine.Tests.Logging;

public sealed class TextWriterLogSinkTests
{
    /// <summary>A writer on a disk that has no room left.</summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void ALogWriteThatFailsNeverThrowsIntoTheCaller()
    {
        var log = new Logger();
        var sink = new TextWriterLogSink(new FullDiskWriter(), LogLevel.Info, ownsWriter: true);
        log.AddSink(sink);
        var kept = new CapturingLogSink();
        log.AddSink(kept);

        for (var i = 0; i < 3; i++) log.Error($"line {i}");
        sink.Dispose();

        Assert.Equal(3, kept.Messages(LogLevel.Error).Count());
    }

    [Fact]
    public void ALogFileOnAFullDeviceDropsItsLinesQuietly()
    {
        if (!File.Exists("/dev/full")) return;
        var sink = new TextWriterLogSink(new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write)), ownsWriter: true);

        var failure = Record.Exception(() =>
        {
            sink.Write(LogLevel.Info, "a line the disk has no room for");
            sink.Write(LogLevel.Warning, "and another");
            sink.Dispose();
        });

        Assert.Null(failure);
    }
}
