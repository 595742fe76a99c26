/*
 * Checks the input script language from text to frames: what each command does on which frame, how
 * bad lines are reported, and that replaying makes no garbage. Most tests parse a script, poll a
 * ScriptedInput once per frame and ask which frame numbers show a given state. Frames count from 0
 * with the first poll, and a command at frame f lasting n frames is active from f to f + n - 1.
 * The last test leaves scripts aside and follows a single key through a stepped world.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Input;

public sealed class InputScriptTests
{
    private static List<InputFrame> Replay(string script, int frames)
    {
        var input = new ScriptedInput(InputScript.Parse(script, "test.txt"));
        var result = new List<InputFrame>();
        for (int i = 0; i < frames; i++)
        {
            // A new frame for each poll means that whatever it holds, including a resting pointer,
            // was put there by the script during that poll.
            var f = new InputFrame();
            input.Poll(f);
            result.Add(f);
        }
        return result;
    }

    [Fact]
    public void Press_hold_click_and_drag_replay_on_their_frames()
    {
        var frames = Replay("""
            # comment line
            at 1 press Escape
            at 2 hold W 3     # trailing comment
            at 6 click 640 360
            at 8 drag 200 600 260 600 4
            """, 14);
        Assert.Equal(new[] { 1 }, Indices(frames, f => f.KeysDown.Contains(Key.Escape)));
        Assert.Equal(new[] { 2, 3, 4 }, Indices(frames, f => f.KeysDown.Contains(Key.W)));
        Assert.Equal(new[] { 6, 8, 9, 10, 11 }, Indices(frames, f => f.PointerDown));
        Assert.Equal(new Vector2(640, 360), frames[6].Pointer);
        Assert.Equal(new Vector2(200, 600), frames[8].Pointer);
        Assert.Equal(new Vector2(260, 600), frames[11].Pointer);
        // A drag of 4 frames reaches both ends, so the 60 units are split into 3 steps: x is 200,
        // 220, 240 and 260 on frames 8 to 11.
        Assert.Equal(new Vector2(220, 600), frames[9].Pointer);
    }

    /// <summary>A device that reports its pointer parked in one place every frame, as an X server's does.</summary>
    private sealed class ParkedPointer : IInputBackend
    {
        public void Poll(InputFrame frame) => frame.Pointer = new Vector2(640, 360);
    }

    [Fact]
    public void After_its_first_gesture_the_script_keeps_the_pointer_where_it_left_it()
    {
        // The device writes its parked position every frame, so the combined result shows which of
        // the two sources wins.
        var input = new CombinedInput(new ParkedPointer(), new ScriptedInput(InputScript.Parse("""
            at 2 click 100 200
            at 6 drag 300 400 500 400 2
            """, "test.txt")));
        var pointers = new List<Vector2>();
        for (int i = 0; i < 12; i++)
        {
            var f = new InputFrame();
            input.Poll(f);
            pointers.Add(f.Pointer);
        }
        // Frame 1 lies before the first gesture, so the device's position still counts.
        Assert.Equal(new Vector2(640, 360), pointers[1]);
        // The click was over after frame 2, yet its position holds against the device.
        Assert.Equal(new Vector2(100, 200), pointers[4]);
        // The drag covers frames 6 and 7, and its end point is still in place four frames later.
        Assert.Equal(new Vector2(500, 400), pointers[11]);
    }

    [Fact]
    public void Replaying_a_script_allocates_nothing_per_frame()
    {
        var input = new ScriptedInput(InputScript.Parse("""
            at 1 press Escape
            at 2 hold W 30
            at 6 click 640 360
            at 8 drag 200 600 260 600 4
            at 10 look 3 -1.5 20
            at 12 wheel -1
            at 14 button South 2
            at 15 axis LeftY -0.75 3
            """, "test.txt"));
        var frame = new InputFrame();
        // The sets make their room on their first keys; that is not the replay's doing.
        frame.KeysDown.UnionWith([Key.Escape, Key.W]);
        frame.ButtonsDown.Add(GamepadButton.South);
        // Clearing empties the sets but leaves them their room, so the same keys can be added
        // again without allocating.
        frame.Clear();
        // Frame 0 is polled outside the measurement to absorb first-call costs, which is why the
        // loop below starts at 1.
        input.Poll(frame);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The longest command, the hold of W, ends on frame 31, so the loop covers both busy
        // frames and some after the script is done.
        for (int i = 1; i < 40; i++)
        {
            frame.Clear();
            input.Poll(frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Look_wheel_button_and_axis_replay_on_their_frames()
    {
        var frames = Replay("""
            at 1 look 3 -1.5 2
            at 2 wheel -1
            at 4 button South 2
            at 5 axis LeftY -0.75 3
            """, 9);
        Assert.Equal(new[] { 1, 2 }, Indices(frames, f => f.SecondaryDown));
        // The movement applies in full on each frame of the look; it is not spread over the 2
        // frames.
        Assert.Equal(new Vector2(3, -1.5f), frames[2].PointerDelta);
        Assert.Equal(Vector2.Zero, frames[3].PointerDelta);
        Assert.Equal(new[] { 2 }, Indices(frames, f => f.Wheel == -1));
        Assert.Equal(new[] { 4, 5 }, Indices(frames, f => f.ButtonsDown.Contains(GamepadButton.South)));
        // Exact comparison works here because -0.75 has an exact binary form.
        Assert.Equal(new[] { 5, 6, 7 }, Indices(frames, f => f.Axes[(int)GamepadAxis.LeftY] == -0.75f));
    }

    [Fact]
    public void A_drag_that_starts_where_the_last_one_ends_keeps_the_pointer_down_whatever_the_line_order()
    {
        var frames = Replay("""
            at 12 drag 50 50 50 50 2
            at 10 drag 20 20 20 20 2
            """, 15);
        // The first drag covers frames 10 and 11, the second 12 and 13. If the release of the
        // first were applied after the press of the second, frame 12 would show the pointer up.
        Assert.Equal(new[] { 10, 11, 12, 13 }, Indices(frames, f => f.PointerDown));
        Assert.Equal(new Vector2(50, 50), frames[12].Pointer);
        // The pointer is up again by now but stays at the end of the last drag.
        Assert.Equal(new Vector2(50, 50), frames[14].Pointer);
    }

    /// <summary>
    /// Returns the numbers of the frames that pass the test, in ascending order, so an assert also
    /// catches a state that shows up on a frame too many.
    /// </summary>
    private static int[] Indices(List<InputFrame> frames, Func<InputFrame, bool> test) =>
        frames.Select((f, i) => (f, i)).Where(p => test(p.f)).Select(p => p.i).ToArray();

    /// <summary>
    /// Line numbers count from 1 and include blank and comment lines. A number such as 65 is
    /// refused as a key, although Enum.TryParse would accept it. In the cases near 2147483647,
    /// start plus length must not exceed that value: 8 + 2147483640 is one too many, and a press at
    /// 2147483647 fails because it lasts one frame.
    /// </summary>
    [Theory]
    [InlineData("at 5 press Foo", 1, "unknown key 'Foo'")]
    [InlineData("\n\nat x press W", 3, "frame number")]
    [InlineData("at 5 hold W", 1, "takes 2 argument(s)")]
    [InlineData("at 5 hold W 0", 1, "at least 1 frame")]
    [InlineData("at 5 click 10", 1, "takes 2 argument(s)")]
    [InlineData("at 5 click 10 abc", 1, "expected y")]
    [InlineData("# ok\nwhen 5 press W", 2, "expected 'at <frame>")]
    [InlineData("at 5 jump W", 1, "unknown command 'jump'")]
    [InlineData("at 5 press 65", 1, "unknown key '65'")]
    [InlineData("at -1 press W", 1, "frame number")]
    [InlineData("at 5 look 1 2", 1, "takes 3 argument(s)")]
    [InlineData("at 5 look 1 2 0", 1, "look needs at least 1 frame")]
    [InlineData("at 5 wheel up", 1, "expected notches")]
    [InlineData("at 5 button Jump 3", 1, "unknown gamepad button 'Jump' (South, East")]
    [InlineData("at 5 axis LeftY 1.5 3", 1, "between -1 and 1")]
    [InlineData("at 5 axis Sideways 1 3", 1, "unknown gamepad axis 'Sideways'")]
    [InlineData("at 10 hold W 2147483647", 1, "'hold' at frame 10 for 2147483647 frame(s) runs past frame 2147483647")]
    [InlineData("at 2147483647 press W", 1, "runs past frame 2147483647, the last a script can reach")]
    [InlineData("\nat 2147483000 drag 1 1 2 2 1000", 2, "'drag' at frame 2147483000 for 1000 frame(s) runs past")]
    [InlineData("at 2147483647 click 5 5", 1, "runs past frame 2147483647")]
    [InlineData("at 2147483647 wheel 1", 1, "runs past frame 2147483647")]
    [InlineData("at 1 look 1 1 2147483647", 1, "runs past frame 2147483647")]
    [InlineData("at 9 button South 2147483640", 1, "runs past frame 2147483647")]
    [InlineData("at 8 axis LeftY 1 2147483640", 1, "runs past frame 2147483647")]
    public void A_bad_line_names_the_file_the_line_and_what_was_expected(string text, int line, string fragment)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "script.txt"));
        Assert.Equal(line, e.Line);
        // The message opens with file and line, so the place can be read without looking at the
        // Line property.
        Assert.StartsWith($"script.txt:{line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_command_that_ends_on_the_last_reachable_frame_is_kept()
    {
        var script = InputScript.Parse("at 2147483646 press W\nat 2147483000 hold S 647\n");
        // Both commands meet the limit exactly: 2147483646 + 1 and 2147483000 + 647 each give
        // 2147483647. LastFrame is therefore the frame after the last active one, on which the key
        // is up again.
        Assert.Equal(int.MaxValue, script.LastFrame);
    }

    [Fact]
    public void Key_down_this_frame_is_seen_once()
    {
        using var t = new TestWorld();
        // The key stays down over later steps until Release is called.
        t.Input.Press(Key.Escape);
        t.Step();
        Assert.True(t.World.Input.GetKeyDown(Key.Escape));
        Assert.True(t.World.Input.BackPressed);
        t.Step();
        // The second step separates the two queries: the key is still held, but the press is no
        // longer new.
        Assert.False(t.World.Input.GetKeyDown(Key.Escape));
        Assert.True(t.World.Input.GetKey(Key.Escape));
        t.Input.Release(Key.Escape);
        t.Step();
        Assert.True(t.World.Input.GetKeyUp(Key.Escape));
    }
}
