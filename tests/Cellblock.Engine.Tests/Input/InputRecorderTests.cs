/*
 * Checks that a recorded input session, written out as a script, plays back as the same input.
 * FramesSource feeds prepared frames into an InputRecorder, Finish returns the script text, and a
 * ScriptedInput made from the parsed text is polled in the same way. Seen reduces every frame to a
 * string, sorting the keys and buttons because their sets have no order, so that live and replayed
 * frames can be compared. Finish ends the recording: polling the recorder after it throws.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Input;

public sealed class InputRecorderTests
{
    /// <summary>A source that gives back prepared frames, one per poll, then nothing.</summary>
    private sealed class FramesSource(IReadOnlyList<Action<InputFrame>> frames) : IInputBackend
    {
        /// <summary>
        /// Runs on past the end of the list, where a poll leaves the frame untouched.
        /// </summary>
        private int _next;

        public void Poll(InputFrame frame)
        {
            if (_next < frames.Count)
                frames[_next](frame);
            _next++;
        }
    }

    private static List<InputFrame> Poll(IInputBackend source, int count)
    {
        // Each poll gets a frame object of its own, as the frames are kept and compared after the
        // loop.
        var frames = new List<InputFrame>();
        var pointer = Vector2.Zero;
        for (int i = 0; i < count; i++)
        {
            // As the engine does: each frame starts from the last pointer position.
            var frame = new InputFrame { Pointer = pointer };
            source.Poll(frame);
            pointer = frame.Pointer;
            frames.Add(frame);
        }
        return frames;
    }

    /// <summary>What the game reads of a frame; the pointer's place only counts while it is pressed.</summary>
    private static string Seen(InputFrame f) => string.Join(" | ",
        string.Join(",", f.KeysDown.Order()),
        f.PointerDown ? $"down {f.Pointer.X:R} {f.Pointer.Y:R}" : "up",
        f.SecondaryDown ? $"look {f.PointerDelta.X:R} {f.PointerDelta.Y:R}" : "-",
        $"wheel {f.Wheel:R}",
        string.Join(",", f.ButtonsDown.Order()),
        string.Join(",", f.Axes.Select(a => a.ToString("R", System.Globalization.CultureInfo.InvariantCulture))));

    /// <summary>
    /// Builds an action that writes one prepared state into whatever frame it is given. A null
    /// argument leaves that device alone, while the wheel and the left stick are set each time, to
    /// 0 by default.
    /// </summary>
    private static Action<InputFrame> Frame(Key[]? keys = null, Vector2? press = null, Vector2? look = null, float wheel = 0,
        GamepadButton[]? buttons = null, float leftY = 0) => f =>
    {
        foreach (var k in keys ?? [])
            f.KeysDown.Add(k);
        if (press is { } at)
        {
            // The delta is taken before the pointer moves, because it needs the old position. From
            // (1, 1) to (2.5, 1) it adds (1.5, 0).
            f.PointerDelta += at - f.Pointer;
            f.Pointer = at;
            f.PointerDown = true;
        }
        if (look is { } delta)
        {
            f.SecondaryDown = true;
            // Assigned rather than added, so if a frame had both a press and a look, the look's
            // movement would replace the press's.
            f.PointerDelta = delta;
        }
        f.Wheel = wheel;
        foreach (var b in buttons ?? [])
            f.ButtonsDown.Add(b);
        f.Axes[(int)GamepadAxis.LeftY] = leftY;
    };

    /// <summary>
    /// Each session is a list of consecutive frames, with the list index as the frame number. The
    /// first ends with keys still down, so Finish has to close holds that saw no release. The
    /// second includes 1 / 3f, which survives only if numbers are written with full precision. The
    /// third ends in a look without movement, which must still count as the button being held.
    /// </summary>
    public static TheoryData<string, Action<InputFrame>[]> Sessions => new()
    {
        {
            "keys held, overlapping, tapped and still held at the end",
            [
                Frame([Key.W]), Frame([Key.W, Key.LeftShift]), Frame([Key.W, Key.LeftShift]), Frame([Key.LeftShift]),
                Frame(), Frame([Key.J]), Frame(), Frame([Key.J]), Frame([Key.J, Key.Escape]),
            ]
        },
        {
            "a click, a press held still and a drag that moves every frame",
            [
                Frame(press: new Vector2(640, 360)), Frame(), Frame(press: new Vector2(10.25f, 20)), Frame(press: new Vector2(10.25f, 20)),
                Frame(), Frame(press: new Vector2(1, 1)), Frame(press: new Vector2(2.5f, 1)), Frame(press: new Vector2(1 / 3f, 7)), Frame(),
            ]
        },
        {
            "right-button looks with changing movement, wheel turns, pad buttons and a stick",
            [
                Frame(look: new Vector2(3, 0)), Frame(look: new Vector2(3, 0)), Frame(look: new Vector2(-0.1f, 2)), Frame(wheel: -1),
                Frame(buttons: [GamepadButton.South], leftY: -1), Frame(buttons: [GamepadButton.South, GamepadButton.West], leftY: -0.3f),
                Frame(wheel: 2.5f, leftY: -0.3f), Frame(look: Vector2.Zero),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Sessions))]
    public void A_recording_replays_to_the_same_frames(string what, Action<InputFrame>[] session)
    {
        var recorder = new InputRecorder(new FramesSource(session));
        var live = Poll(recorder, session.Length);
        string script = recorder.Finish();

        // Three polls beyond the session show whether anything stays pressed after the script has
        // run out.
        var replayed = Poll(new ScriptedInput(InputScript.Parse(script, what)), session.Length + 3);

        Assert.Equal(live.Select(Seen), replayed.Take(session.Length).Select(Seen));
        // A fresh frame stands for no input. The pointer may remain where it was, because Seen
        // leaves its position out while it is up.
        Assert.All(replayed.Skip(session.Length), f => Assert.Equal(Seen(new InputFrame()), Seen(f)));
    }

    [Fact]
    public void The_script_is_in_frame_order_with_the_header_as_comments()
    {
        var recorder = new InputRecorder(new FramesSource([Frame([Key.A]), Frame([Key.A, Key.B]), Frame([Key.A]), Frame(press: new Vector2(5, 6)), Frame()]));
        Poll(recorder, 5);

        string script = recorder.Finish("recorded run\n--seed 7");

        // A is down in frames 0 to 2, which makes one hold of 3, and B in frame 1 alone, which
        // makes a press. Lines are ordered by the frame a command starts on, so A comes first
        // although it ends after B.
        Assert.Equal("# recorded run\n# --seed 7\nat 0 hold A 3\nat 1 press B\nat 3 click 5 6\n", script);
    }

    [Fact]
    public void Polling_after_the_end_of_the_recording_is_a_mistake()
    {
        var recorder = new InputRecorder(new NoInput());
        // Nothing was polled, so this also shows that an empty recording can be finished.
        recorder.Finish();
        Assert.Throws<InvalidOperationException>(() => recorder.Poll(new InputFrame()));
    }
}
