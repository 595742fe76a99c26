using System.Globalization;

namespace Cellblock.Soak;

/// <summary>
/// soak FRAMES [--seed N] [--data-dir DIR]: plays every level and the arena headless with seeded
/// random input for FRAMES frames and prints what the run did. Exit 0 when it ran without an
/// error and its memory stayed flat; 1 otherwise; 2 for a bad command line.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (!TryParse(args, out long frames, out int seed, out string? dataDir))
        {
            Console.Error.WriteLine($"usage: soak FRAMES [--seed N] [--data-dir DIR]   (FRAMES at least {SoakSchedule.MinFrames})");
            return 2;
        }
        string folder = dataDir ?? Directory.CreateTempSubdirectory("cellblock-soak-").FullName;
        try
        {
            var report = SoakRun.Play(frames, seed, folder, Path.Combine(AppContext.BaseDirectory, "assets"));
            Console.Out.Write(report.Format());
            return report.Passed ? 0 : 1;
        }
        finally
        {
            if (dataDir is null)
                Directory.Delete(folder, recursive: true);
        }
    }

    private static bool TryParse(string[] args, out long frames, out int seed, out string? dataDir)
    {
        frames = 0;
        seed = 1;
        dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out seed):
                    i++;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                default:
                    if (frames != 0 || !long.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out frames))
                        return false;
                    break;
            }
        }
        return frames >= SoakSchedule.MinFrames;
    }
}
