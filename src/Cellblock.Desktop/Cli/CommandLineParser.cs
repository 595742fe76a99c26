/*
 * Turns the argument list into a ProgramOptions record, or throws UsageException at the first
 * argument it cannot use. Parse walks the list by index, splits an inline value off the option
 * name, and lets each case fetch its value through Value or refuse one through NoValue; NonEmpty
 * and Whole then check it. Each match replaces options with a changed copy, so a repeated option
 * keeps its last value, while --pref entries gather in order. The one rule between options is
 * checked after the loop.
 */
using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Desktop.Cli;

/// <summary>Reads the program's arguments; <c>--name value</c> and <c>--name=value</c> both work.</summary>
internal static class CommandLineParser
{
    public const int MinWindowSize = 160;
    public const int MaxWindowSize = 16384;

    /// <summary>
    /// knownPrefKind gives the kind of a settings key, or null when it knows none; it is only
    /// handed on to PrefAssignment.Parse.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args, Func<string, PrefKind?> knownPrefKind)
    {
        var options = new ProgramOptions();
        var prefs = new List<PrefAssignment>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first equals sign splits, so --pref=KEY=VALUE gives the name --pref and the
            // value KEY=VALUE. At least one character must stand between the dashes and the sign:
            // in --=x the sign is at index 2, so the argument stays whole and is rejected as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }

            string Value(string what)
            {
                if (inline is not null)
                    return inline;
                // The next argument is not taken when it starts with --, so --scene --bench
                // reports a missing scene instead of swallowing --bench. A value that does start
                // with -- has to be given inline, as --name=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{name} needs a value ({what})");
                // Advancing the loop's own i marks the value as consumed; otherwise the next pass
                // would read it as an argument of its own.
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null)
                    throw new UsageException($"{name} takes no value, found '{arg}'");
            }

            switch (name)
            {
                case "--data-dir":
                    options = options with { DataDir = NonEmpty(name, Value("a folder")) };
                    break;
                case "--asset-dir":
                    options = options with { AssetDir = NonEmpty(name, Value("a folder")) };
                    break;
                case "--headless":
                    NoValue();
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    options = options with { Frames = Whole(name, Value("a number of frames"), 1, int.MaxValue) };
                    break;
                case "--scene":
                    options = options with { Scene = NonEmpty(name, Value("a scene name or build index")) };
                    break;
                case "--pref":
                    prefs.Add(PrefAssignment.Parse(Value("KEY=VALUE"), knownPrefKind));
                    break;
                case "--dump-prefs":
                    NoValue();
                    options = options with { DumpPrefs = true };
                    break;
                case "--input":
                    options = options with { InputFile = NonEmpty(name, Value("a script file")) };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotFile = NonEmpty(name, Value("a PNG file")) };
                    break;
                case "--screenshot-every":
                    options = options with { ScreenshotEvery = Whole(name, Value("a number of frames"), 1, int.MaxValue) };
                    break;
                case "--bench":
                    NoValue();
                    options = options with { Bench = true };
                    break;
                case "--dev":
                    NoValue();
                    options = options with { Developer = true };
                    break;
                case "--dump-ui":
                    NoValue();
                    options = options with { DumpUi = true };
                    break;
                case "--width":
                    options = options with { Width = Whole(name, Value("pixels"), MinWindowSize, MaxWindowSize), WindowGiven = true };
                    break;
                case "--height":
                    options = options with { Height = Whole(name, Value("pixels"), MinWindowSize, MaxWindowSize), WindowGiven = true };
                    break;
                case "--fullscreen":
                    NoValue();
                    options = options with { Fullscreen = true, WindowGiven = true };
                    break;
                case "--seed":
                    options = options with { Seed = Whole(name, Value("a whole number"), 0, int.MaxValue) };
                    break;
                case "--record":
                    options = options with { RecordFile = NonEmpty(name, Value("a script file to write")) };
                    break;
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                default:
                    throw new UsageException(arg.StartsWith('-')
                        ? $"unknown option '{name}' (see --help)"
                        : $"unexpected argument '{arg}' (options start with --; see --help)");
            }
        }
        // Checked after the loop so that the two options may come in either order.
        if (options.ScreenshotEvery is not null && options.ScreenshotFile is null)
            throw new UsageException("--screenshot-every needs --screenshot FILE (its frames are saved beside it)");
        return options with { Prefs = prefs };
    }

    private static string NonEmpty(string name, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{name} needs a non-empty value");

    private static int Whole(string name, string value, int min, int max)
    {
        // NumberStyles.None admits digits only, so signs, spaces and separators fail. A number too
        // large for int fails to parse as well: --frames 3000000000 is refused with the same
        // message as --frames 0.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
            throw new UsageException($"{name} expects a whole number from {min} to {max}, found '{value}'");
        return n;
    }
}
