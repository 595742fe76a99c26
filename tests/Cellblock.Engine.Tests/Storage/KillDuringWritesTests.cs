/*
 * Checks that a store survives the sudden death of the process that writes it. Each round starts a
 * writer process on the same file, waits until it has confirmed a number of steps on its output,
 * kills it at a random moment and loads the file as the next run would. The loaded values must
 * equal the full set for one step, at or just after the last confirmed one. The step found on disk
 * carries over, so the next round also proves that the writer continued from it.
 */
using System.Diagnostics;
using System.Globalization;
using Cellblock.StoreWriter;
using Xunit.Abstractions;

namespace Cellblock.Engine.Tests.Storage;

public sealed class KillDuringWritesTests : IDisposable
{
    private const int Rounds = 20;
    private const int MostStepsBeforeKill = 40;

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public KillDuringWritesTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("prefs.json");

    [Fact]
    public async Task Killing_the_writer_at_random_moments_always_leaves_a_whole_prefix_of_its_writes()
    {
        // The seed is printed with the results. It fixes the step counts and the spins but not the
        // timing of the processes, so the same seed need not hit the same moment.
        int seed = Environment.TickCount;
        _output.WriteLine($"seed {seed}");
        var random = new Random(seed);
        int stored = 0;
        int unfinishedWrites = 0;

        for (int round = 1; round <= Rounds; round++)
        {
            // The upper bound of Next is exclusive, so the + 1 makes 40 a possible count.
            int stepsBeforeKill = random.Next(1, MostStepsBeforeKill + 1);
            int confirmed = await KillAfter(stepsBeforeKill, spin: random.Next(0, 200_000), round);
            // Steps count on across rounds: with 57 stored and 10 more awaited, at least 67 must
            // be confirmed. A writer that began again from nothing would fall short.
            Assert.True(confirmed >= stored + stepsBeforeKill, $"round {round}: the writer did not continue from step {stored} (confirmed {confirmed})");

            var log = new MemoryLogSink();
            var values = new FilePrefsStorage(StorePath, new Log(log)).Load();

            Assert.Empty(log.Errors);
            unfinishedWrites += log.Infos.Count(l => l.Contains("unfinished settings write", StringComparison.Ordinal));
            int counter = values[BurstSteps.CounterKey].Int;
            // The writer may die after a step is saved but before its line is out. With 67
            // confirmed, 67 or 68 may be on disk; less would be a lost write.
            Assert.InRange(counter, confirmed, confirmed + 1);
            PrefAssert.SameSet(BurstSteps.ValuesAt(counter), values);
            // Load has already removed the temp file of an interrupted write, so only the store
            // itself may remain.
            Assert.Equal(["prefs.json"], _folder.Names());
            stored = counter;
        }
        _output.WriteLine($"{Rounds} kills; last step {stored}; {unfinishedWrites} unfinished temp files cleaned up");
    }

    /// <summary>Starts a burst, waits for <paramref name="steps"/> confirmed writes, kills the writer and returns the last confirmed step.</summary>
    private async Task<int> KillAfter(int steps, int spin, int round)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        using var process = Process.Start(StoreWriterProcess.StartInfo("burst", StorePath, "100000000"))!;
        // Reading starts at once, so a writer with much to say can't block on a full error pipe,
        // and the text is at hand if it stops early.
        var stderr = process.StandardError.ReadToEndAsync(deadline.Token);
        int confirmed = 0;
        for (int seen = 0; seen < steps; seen++)
        {
            string? line = await process.StandardOutput.ReadLineAsync(deadline.Token);
            if (line is null)
            {
                await process.WaitForExitAsync(deadline.Token);
                Assert.Fail($"round {round}: the writer stopped after {seen} steps: {await stderr}");
            }
            confirmed = int.Parse(line, CultureInfo.InvariantCulture);
        }

        // A short busy wait of varying length moves the kill away from the moment just after a
        // confirmation, so it can land inside a later write.
        Thread.SpinWait(spin);
        Assert.False(process.HasExited, $"round {round}: the writer ended by itself");
        process.Kill();
        await process.WaitForExitAsync(deadline.Token);

        // Steps confirmed just before the kill are still in the pipe; a line cut short is not a confirmation.
        string rest = await process.StandardOutput.ReadToEndAsync(deadline.Token);
        string[] pieces = rest.Split('\n');
        // The last piece is what follows the final line break, so it's dropped: "68\n69\n7" yields
        // 68 and 69. With no output left there is one empty piece, and the earlier count stands.
        foreach (string whole in pieces[..^1])
            confirmed = int.Parse(whole, CultureInfo.InvariantCulture);
        return confirmed;
    }
}
