using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.StoreWriter;

/// <summary>
/// Drives a file-backed store from a separate process for the store tests:
///   write STORE ENTRY...  sets the entries (EntryCodec form) and flushes once
///   dump STORE            prints every stored entry, one per line, sorted by key
///   burst STORE COUNT     continues from the stored counter for COUNT steps, flushing after
///                         each and printing the step once it is on disk
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length < 2)
            return Usage("expected a command and a store path");
        var log = new Log(new StderrLogSink());
        var storage = new FilePrefsStorage(args[1], log);
        try
        {
            switch (args[0])
            {
                case "write":
                    Write(storage, args.AsSpan(2));
                    return 0;
                case "dump":
                    Dump(storage);
                    return 0;
                case "burst" when args.Length == 3:
                    Burst(storage, int.Parse(args[2], CultureInfo.InvariantCulture));
                    return 0;
                default:
                    return Usage($"unknown command '{args[0]}' or wrong number of arguments");
            }
        }
        catch (FormatException e)
        {
            return Usage(e.Message);
        }
    }

    private static void Write(FilePrefsStorage storage, ReadOnlySpan<string> entries)
    {
        var prefs = new Prefs(storage);
        foreach (string word in entries)
        {
            var (key, value) = EntryCodec.Decode(word);
            prefs.Set(key, value);
        }
        prefs.Flush();
    }

    private static void Dump(FilePrefsStorage storage)
    {
        foreach (var (key, value) in new Prefs(storage).Entries)
            Console.Out.WriteLine(EntryCodec.Encode(key, value));
    }

    private static void Burst(FilePrefsStorage storage, int count)
    {
        var prefs = new Prefs(storage);
        int start = prefs.GetInt(BurstSteps.CounterKey, 0);
        for (int step = start + 1; step <= start + count; step++)
        {
            BurstSteps.Apply(prefs, step);
            prefs.Flush();
            Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine($"Cellblock.StoreWriter: {problem}");
        Console.Error.WriteLine("usage: write STORE ENTRY... | dump STORE | burst STORE COUNT");
        return 2;
    }
}
