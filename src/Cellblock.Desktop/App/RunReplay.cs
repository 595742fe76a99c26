using Cellblock.Desktop.Cli;
using Cellblock.Engine;

namespace Cellblock.Desktop.App;

/// <summary>
/// What makes a run repeatable: one seed for every random draw (--seed, or one drawn and
/// logged), and with --record the run's input written down as a script for --input.
/// </summary>
internal sealed class RunReplay
{
    private readonly string? _recordFile;
    private readonly string _commandLine;
    private InputRecorder? _recorder;

    private RunReplay(int seed, string? recordFile, string commandLine)
    {
        Seed = seed;
        _recordFile = recordFile;
        _commandLine = commandLine;
    }

    public int Seed { get; }

    public IRandomSource Random => new SystemRandomSource(Seed);

    /// <summary>Chooses the seed and makes sure the recording can be written before the run starts.</summary>
    public static RunReplay Prepare(ProgramOptions options, IReadOnlyList<string> args, Log log)
    {
        int seed = options.Seed ?? System.Random.Shared.Next(0, int.MaxValue);
        log.Info(options.Seed is null ? $"Random seed {seed} (repeat the run with --seed {seed})." : $"Random seed {seed}.");
        if (options.RecordFile is { } file)
        {
            try
            {
                File.WriteAllText(file, "");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new UsageException($"--record {file}: the file cannot be written ({e.Message})");
            }
        }
        return new RunReplay(seed, options.RecordFile, string.Join(' ', args));
    }

    /// <summary>The run's input, written down on its way to the game when recording.</summary>
    public IInputBackend Input(IInputBackend source) =>
        _recordFile is null ? source : _recorder = new InputRecorder(source);

    /// <summary>Writes the recording (also after a run that ended in an error).</summary>
    public void Save(Log log)
    {
        if (_recorder is null || _recordFile is null)
            return;
        string header = $"Cellblock input, {_recorder.Frames} frames, recorded with: {_commandLine}\n"
            + $"Replay: --input {Path.GetFileName(_recordFile)} --seed {Seed} (with the same --scene and --pref options)";
        try
        {
            File.WriteAllText(_recordFile, _recorder.Finish(header));
            log.Info($"Input of {_recorder.Frames} frames recorded to {Path.GetFullPath(_recordFile)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cellblock: the recording {_recordFile} could not be written: {e.Message}");
        }
        _recorder = null;
    }
}
