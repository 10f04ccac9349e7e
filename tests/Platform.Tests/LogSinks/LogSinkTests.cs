/*
 * Checks that sinks given a message as head and tail produce the same line as the joined message,
 * and that the console and file sinks do so without allocating. WriteMany does the measuring for
 * both; the last test covers a sink that needs the whole string, reached through a Logger.
 */
using System.Text;
using Platform.Logging;
using Platform.Testing;

namespace Platform.Tests.LogSinks;

/// <summary>A message given as a head and a tail: the same line as the whole, and no string of the whole made.</summary>
public sealed class LogSinkTests
{
    private const string Head = "[PlayerShoot] Firing at ";
    private const string Tail = "EnemyTemplates/Seaboat";

    /// <summary>
    /// The first write stays outside the measurement, so buffers and other one-time costs do not
    /// count. In total it writes times + 1 lines.
    /// </summary>
    private static long WriteMany(ILogSink sink, int times)
    {
        sink.WriteParts(LogLevel.Log, Head, Tail);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times; i++)
            sink.WriteParts(LogLevel.Log, Head, Tail);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void TheConsoleWritesThePartsAsOneLineWithoutJoiningThem()
    {
        // The capacity is set well above what the test writes, so the stream never grows its
        // buffer during the measurement.
        var stream = new MemoryStream(1 << 16);
        using var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        // One writer serves as both outputs, so all levels land in one stream in the order they
        // were written.
        var sink = new ConsoleLogSink(writer, writer);

        var bytes = WriteMany(sink, 20);
        sink.WriteParts(LogLevel.Warning, Head, Tail);
        sink.Write(LogLevel.Error, Head + Tail);

        var lines = Encoding.UTF8.GetString(stream.ToArray()).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // 21 plain lines are the warm-up write plus the 20 measured ones; the plain level has no
        // prefix, while the other two do.
        Assert.Equal(Enumerable.Repeat(Head + Tail, 21).Append("[warning] " + Head + Tail).Append("[error] " + Head + Tail), lines);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void TheLogFileWritesThePartsAsOneLineWithoutJoiningThem()
    {
        using var folder = new TempDirectory();
        var path = Path.Combine(folder.Path, "game.log");
        long bytes;
        // The sink is disposed before the file is read back, so its lines are written out and the
        // file is released.
        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Log, Head + Tail);
            bytes = WriteMany(sink, 20);
        }

        var lines = File.ReadAllLines(path);
        // One whole message, one warm-up and 20 measured writes make 22.
        Assert.Equal(22, lines.Length);
        // Only the end of the line is compared, which leaves whatever precedes the level
        // unchecked.
        Assert.All(lines, line => Assert.EndsWith(" Log     " + Head + Tail, line));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void ASinkThatKeepsMessagesGetsThePartsJoinedAndAnErrorInPartsCounts()
    {
        var recording = new RecordingLogSink();
        var logger = new Logger(recording);

        logger.WriteParts(LogLevel.Error, Head, Tail);

        Assert.Equal((LogLevel.Error, Head + Tail), Assert.Single(recording.Entries));
        Assert.Equal(1, logger.ErrorCount);
    }
}
