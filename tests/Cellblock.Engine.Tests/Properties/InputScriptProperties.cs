/*
 * Builds random input scripts from small text generators, damages them and feeds them to
 * InputScript.Parse. Frame, Count and Coordinate supply the numbers, Command joins them into lines
 * and Script joins lines into a file. The one test then parses and briefly replays each text under
 * a time limit.
 */
using System.Globalization;
using Cellblock.Tests.Shared;
using CsCheck;

namespace Cellblock.Engine.Tests.Properties;

/// <summary>
/// Generated and damaged input scripts: each parses into a script that replays without error, or is
/// refused with the reader's own error naming the file and a line in it; nothing else is thrown.
/// </summary>
public sealed class InputScriptProperties
{
    private static Gen<string> OneOf(params string[] choices) => Gen.OneOf(choices.Select(Gen.Const).ToArray());

    /// <summary>
    /// Six draws in seven are ordinary frames. The rest sit around int.MaxValue (2147483647) or are
    /// written in forms a number reader may treat differently, such as 1e3 and 07.
    /// </summary>
    private static readonly Gen<string> Frame = Gen.Frequency(
        (6, Gen.Int[0, 600].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, OneOf("0", "2147483646", "2147483647", "2147483648", "-1", "1e3", "07")));

    private static readonly Gen<string> Count = Gen.Frequency(
        (6, Gen.Int[1, 120].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, OneOf("0", "1", "2147483647", "-5", "x")));

    private static readonly Gen<string> Coordinate = Gen.Frequency(
        (6, Gen.Int[0, 1280].Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, OneOf("-10", "1e9", "NaN", "Infinity", "0.5", "1,5")));

    /// <summary>
    /// Unknown names such as Nope, Jump and Sideways are mixed in on purpose, so refusals are
    /// exercised even before the text is damaged.
    /// </summary>
    private static readonly Gen<string> Command = Gen.OneOf(
        Gen.Select(Frame, OneOf("W", "Escape", "Space", "LeftShift", "F9", "J", "Nope", "65"), (f, k) => $"at {f} press {k}"),
        Gen.Select(Frame, OneOf("W", "A", "S", "D", "K"), Count, (f, k, n) => $"at {f} hold {k} {n}"),
        Gen.Select(Frame, Coordinate, Coordinate, (f, x, y) => $"at {f} click {x} {y}"),
        Gen.Select(Frame, Coordinate, Coordinate, Count, (f, x, y, n) => $"at {f} drag {x} {y} 640 360 {n}"),
        Gen.Select(Frame, Coordinate, Count, (f, d, n) => $"at {f} look {d} -2 {n}"),
        Gen.Select(Frame, OneOf("1", "-1", "0.5", "NaN"), (f, w) => $"at {f} wheel {w}"),
        Gen.Select(Frame, OneOf("South", "East", "Jump"), Count, (f, b, n) => $"at {f} button {b} {n}"),
        Gen.Select(Frame, OneOf("LeftX", "LeftY", "Sideways"), OneOf("1", "-1", "0.3", "2"), Count, (f, a, v, n) => $"at {f} axis {a} {v} {n}"),
        OneOf("# a comment", "", "   ", "at 5 press W # trailing comment", "\r"));

    /// <summary>
    /// Zero commands are possible and give a file holding a single line break.
    /// </summary>
    private static readonly Gen<string> Script = Command.Array[0, 12].Select(lines => string.Join('\n', lines) + "\n");

    [Fact]
    public void Every_generated_or_damaged_script_replays_or_is_refused_naming_file_and_line()
    {
        TextEdits.Mutated(Script).Sample(text =>
        {
            var parsed = BoundedTime.Run(() =>
            {
                try
                {
                    var script = InputScript.Parse(text, "route.txt");
                    var replay = new ScriptedInput(script);
                    var frame = new InputFrame();
                    // Three polls are enough to start the replay. Running to the last frame is out
                    // of the question, since a command may sit at frame 2147483646.
                    for (int i = 0; i < 3; i++)
                        replay.Poll(frame);
                    return (Script: (InputScript?)script, Error: (InputScriptException?)null);
                }
                catch (InputScriptException e)
                {
                    // No other exception type is caught, so anything else the reader or the replay
                    // throws fails the sample.
                    return (Script: null, Error: e);
                }
            }, "reading the script");

            if (parsed.Error is { } error)
            {
                // Lines count from 1 and are checked against the damaged text, which may have more
                // or fewer lines than the generated one.
                Assert.InRange(error.Line, 1, TextEdits.LineCount(text));
                Assert.StartsWith($"route.txt:{error.Line}: ", error.Message, StringComparison.Ordinal);
            }
            else
            {
                // A hold of 120 frames starting at 2147483646 passes the int range; a sum that
                // wrapped round would be negative and fail here.
                Assert.InRange(parsed.Script!.LastFrame, 0, int.MaxValue);
            }
        }, iter: 3000, threads: 1);
    }
}
