/*
 * Checks that FileLogSink never throws into the game when its file cannot be opened or written,
 * and that it recovers. Lines go in through Log; the tests then read the file for what was kept
 * and the echo writer for what was passed on. Failures come from a stream that can be switched to
 * full, from /dev/full, from a small disk and from a path that cannot be opened.
 */
using Cellblock.Tests.Shared;

namespace Cellblock.Engine.Tests.Platform;

public sealed class FileLogSinkTests
{
    /// <summary>
    /// A fixed time makes the line prefix predictable, so the exact text "2031-05-06 07:08:09.000"
    /// can be compared.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2031, 5, 6, 7, 8, 9));

    /// <summary>A log file that refuses every byte while <see cref="Full"/> is set, as a full disk does.</summary>
    private sealed class FillingStream : MemoryStream
    {
        public bool Full { get; set; }

        /// <summary>
        /// Goes through the array overload, so one check of Full covers both ways of writing.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Throws before any byte is stored, so a refused line leaves no part of itself in the
            // file.
            if (Full)
                throw new IOException("No space left on device", 28);
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_log_that_stops_taking_lines_never_throws_says_so_once_and_picks_up_again()
    {
        var file = new FillingStream();
        var echo = new StringWriter();
        using var sink = new FileLogSink(file, "/data/game.log", Clock, echo);
        var log = new Log(sink);

        log.Info("before");
        file.Full = true;
        // A hundred lines fail here, yet one notice is expected. The fifty errors must all reach
        // the echo, even though the file refuses them.
        for (int i = 0; i < 50; i++)
        {
            log.Info($"lost {i}");
            log.Error($"still seen {i}");
        }
        file.Full = false;
        log.Info("after");

        string[] echoed = echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(echoed, l => l.Contains("/data/game.log cannot be written (No space left on device)", StringComparison.Ordinal));
        Assert.Equal(50, echoed.Count(l => l.StartsWith("still seen ", StringComparison.Ordinal)));
        string written = System.Text.Encoding.UTF8.GetString(file.ToArray());
        Assert.Contains("INFO  before", written, StringComparison.Ordinal);
        // The sink's own notice contains the word "lost", so it is taken out before searching for
        // lines that should be missing.
        Assert.DoesNotContain("lost", written.Replace("were lost", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // The notice must stand directly before the first line that gets through, marking the
        // place of the gap.
        Assert.Matches(@"INFO  Lines before this one were lost while the log could not be written\.\n[^\n]*INFO  after\n$", written);
    }

    [Fact]
    public void A_log_on_a_device_that_is_always_full_never_throws()
    {
        // /dev/full is the kernel's own full disk: every write fails with "no space".
        var echo = new StringWriter();
        using var sink = new FileLogSink("/dev/full", Clock, echo);
        var log = new Log(sink);

        for (int i = 0; i < 20; i++)
            log.Error($"error {i}");

        // Opening the device succeeds and only writing fails, so this is not an open problem.
        Assert.Null(sink.OpenProblem);
        string[] echoed = echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(echoed, l => l.Contains("cannot be written (No space left on device", StringComparison.Ordinal));
        Assert.Equal(20, echoed.Count(l => l.StartsWith("error ", StringComparison.Ordinal)));
    }

    [TinyDiskFact]
    public void A_log_on_a_disk_that_fills_up_mid_run_keeps_its_earlier_lines_and_goes_on_once_there_is_room()
    {
        using var disk = new TinyDisk();
        string path = Path.Combine(disk.Path, "game.log");
        var echo = new StringWriter();
        // The inner block closes the sink before the file is read back.
        using (var sink = new FileLogSink(path, Clock, echo))
        {
            var log = new Log(sink);
            log.Info("first");
            disk.Fill();
            for (int i = 0; i < 200; i++)
                log.Info($"while full {i}");
            disk.Free();
            log.Info("last");
        }

        string text = File.ReadAllText(path);
        Assert.StartsWith("2031-05-06 07:08:09.000 INFO  first\n", text, StringComparison.Ordinal);
        Assert.EndsWith("INFO  last\n", text, StringComparison.Ordinal);
        Assert.Contains("were lost while the log could not be written", text, StringComparison.Ordinal);
        // Info lines are not echoed, so the single line is the notice, however many of the 200
        // writes failed.
        Assert.Single(echo.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_says_why_and_still_sends_errors_on()
    {
        string folder = Directory.CreateTempSubdirectory("cellblock-log-").FullName;
        try
        {
            string path = Path.Combine(folder, "game.log");
            // A directory in the log's place makes opening the file fail.
            Directory.CreateDirectory(path);
            var echo = new StringWriter();
            using var sink = new FileLogSink(path, Clock, echo);

            new Log(sink).Info("nowhere to go");
            new Log(sink).Error("but errors are seen");

            Assert.NotNull(sink.OpenProblem);
            Assert.Equal("but errors are seen", echo.ToString().Trim());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
