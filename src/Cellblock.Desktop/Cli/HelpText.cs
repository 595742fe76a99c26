/*
 * Holds the usage text as one constant: the options, their defaults and the exit codes. It is
 * written by hand and nothing ties it to the code: the option names repeat the cases in
 * CommandLineParser.Parse, the 1280x720 default repeats ProgramOptions.DefaultWidth and
 * DefaultHeight, and the numbered screenshot name repeats the six digits of
 * ProgramOptions.ScreenshotAt. A change to one of those needs the same change here.
 */
namespace Cellblock.Desktop.Cli;

/// <summary>What <c>--help</c> prints.</summary>
internal static class HelpText
{
    /// <summary>
    /// A raw string literal keeps backslashes as typed, so \t, \n and \\ in the --dump-prefs entry
    /// are shown as those characters, matching what PrefsDump writes. The indentation of the
    /// closing quotes is cut from every line, and a non-blank line indented less than that would
    /// not compile. The line break before the closing quotes is not part of the value, so the text
    /// ends without one.
    /// </summary>
    public const string Text = """
        Cellblock: a stickman prisoner fights his way out of a prison.

        Usage: Cellblock [options]

          --data-dir DIR        folder of the settings store, game.log and analytics.jsonl
                                (default: the per-user data folder)
          --asset-dir DIR       folder of the game's scenes, textures, sounds and videos
                                (default: the assets folder beside the program)
          --headless            no window and no sound; fixed 1/60 s steps, as fast as possible
          --frames N            quit after N frames
          --scene NAME|INDEX    start in that scene instead of the splash
          --pref KEY=VALUE      write to the store before start (repeatable); the kind is the
                                key's own, else int, float or string as the value reads;
                                KEY:int=, KEY:float=, KEY:string= force a kind
          --dump-prefs          at exit, print each stored key as key<TAB>kind<TAB>value
                                (tab, newline and backslash in strings as \t, \n, \\)
          --input FILE          replay scripted input ("at 120 press Escape", "at 300 click 640 360",
                                "at 200 hold W 90", "at 310 drag 200 600 260 600 30"; also look,
                                wheel, button and axis); the run then steps 1/60 s a frame
          --seed N              seed every random draw of the run (AI, waves, weapons, hints ...)
          --record FILE         write the run's input as a script that --input with the same --seed
                                replays to the same result (a windowed run then keeps 60 frames a second)
          --screenshot FILE     at exit, save the last drawn frame as PNG (needs a window)
          --screenshot-every N  with --screenshot, also save every Nth frame beside it
                                (FILE-000150.png ...)
          --bench               at exit, print frame times (count, median, p95, max; update and draw),
                                bytes allocated per frame and garbage collections; the window is
                                unpaced (no vsync, no frame cap), so frame times are drawing costs
          --dev                 developer keys: F9 completes the level, F10 fails it
          --dump-ui             at exit, print every visible widget as path<TAB>kind<TAB>x y w h<TAB>text
          --width W, --height H window size in pixels (default 1280x720)
          --fullscreen          start in borderless full screen (F11 toggles)
          --help                this text

        Exit codes: 0 normal quit, 2 bad command line or input script, 3 a scene failed to load,
        4 progress could not be saved, 5 another copy runs on the data folder, 1 any other error.
        """;
}
