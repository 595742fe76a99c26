/*
 * Checks the pace and order in which LetterTyping_Handler puts characters into a label. The first
 * character appears inside startPrinting and each later one 0.08 s of game time after the one
 * before, always appended to what the label holds. Widget builds the label and typewriter pair,
 * and Appearances steps frames and notes when each character came. The remaining tests cover long
 * frames, overlapping lines, finishing early and switching the object off.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Scripting;

public sealed class TypewriterTests
{
    /// <summary>
    /// Eighteen characters with the line break, so the last one has index 17.
    /// </summary>
    private const string FollowMe = "Guard: FOLLOW ME.\n";
    /// <summary>
    /// One fixed frame, the most a character may lag behind its due time, since text changes only
    /// when a frame is stepped.
    /// </summary>
    private const double Frame = GameTime.FixedStep;

    private static (LetterTyping_Handler Typewriter, Label Text) Widget(StoryWorld run, string authored = "")
    {
        // The authored text is set before typing starts, so tests can see that it is kept.
        var o = run.World.CreateObject("Text");
        var text = o.AddComponent<Label>();
        text.Text = authored;
        var typewriter = o.AddComponent<LetterTyping_Handler>();
        typewriter.MyText = text;
        return (typewriter, text);
    }

    /// <summary>When each character was first seen, in seconds after the start (the first came inside the call).</summary>
    private static List<double> Appearances(StoryWorld run, Label text, int untilLength, double start)
    {
        // The leading 0 stands for the character shown by the call itself. The limit of 600 frames
        // ends the loop if typing stalls, and the caller's text check then fails.
        var seen = new List<double> { 0 };
        for (int frame = 0; frame < 600 && text.Text.Length < untilLength; frame++)
        {
            run.Step();
            // A single frame may add several characters; each gets the same time, so the index in
            // the list stays the index of the character.
            while (seen.Count < text.Text.Length)
                seen.Add(run.Now - start);
        }
        return seen;
    }

    [Fact]
    public void An_18_character_line_shows_its_last_character_1_36_s_after_the_start()
    {
        using var run = new StoryWorld();
        var (typewriter, text) = Widget(run);
        run.Step();
        double start = run.Now;
        typewriter.startPrinting(FollowMe);
        Assert.Equal("G", text.Text);
        Assert.True(typewriter.IsTyping);

        var seen = Appearances(run, text, FollowMe.Length, start);
        Assert.Equal(FollowMe, text.Text);
        Assert.False(typewriter.IsTyping);
        // Character 0 came inside the call; character i at the first frame at or after 0.08 i s.
        for (int i = 1; i < FollowMe.Length; i++)
            Assert.InRange(seen[i], 0.08 * i - 1e-6, 0.08 * i + Frame);
        // Character 17 is due at 17 × 0.08 = 1.36 s.
        Assert.InRange(seen[^1], 1.36 - 1e-6, 1.36 + Frame);
    }

    [Fact]
    public void The_next_line_is_typed_after_the_text_already_shown_so_it_starts_on_a_new_line()
    {
        using var run = new StoryWorld();
        var (typewriter, text) = Widget(run, "Earlier.\n");
        typewriter.startPrinting(FollowMe);
        run.StepSeconds(1.5);
        typewriter.startPrinting("You: Yes sir\n");
        Assert.Equal("Earlier.\n" + FollowMe + "Y", text.Text);
        run.StepSeconds(1.2);
        // The closing line break leaves an empty fourth piece, which is where a further line would
        // begin.
        Assert.Equal(["Earlier.", "Guard: FOLLOW ME.", "You: Yes sir", ""], text.Text.Split('\n'));
    }

    [Fact]
    public void An_empty_line_changes_nothing()
    {
        using var run = new StoryWorld();
        var (typewriter, text) = Widget(run, "as authored");
        typewriter.startPrinting("");
        run.StepSeconds(0.5);
        Assert.Equal("as authored", text.Text);
        Assert.False(typewriter.IsTyping);
    }

    [Fact]
    public void The_pace_follows_game_time_whatever_the_frame_length()
    {
        using var run = new StoryWorld();
        var (typewriter, text) = Widget(run);
        run.Step();
        double start = run.Now;
        typewriter.startPrinting(FollowMe);
        // Long frames: every character whose time has come shows, several in one frame if need be.
        foreach (double delta in new[] { 0.05, 0.25, 0.03, 0.4, 0.2 })
        {
            run.World.Step(delta);
            // Characters due so far, counting the one at time 0: after 0.30 s, floor(3.75) + 1 =
            // 4. The small addend keeps a rounding error from dropping a character that is due
            // exactly now.
            int due = (int)Math.Floor((run.Now - start) / 0.08 + 1e-6) + 1;
            Assert.Equal(FollowMe[..Math.Min(due, FollowMe.Length)], text.Text);
        }
    }

    [Fact]
    public void Finishing_shows_the_rest_of_every_line_being_typed_in_the_order_they_started()
    {
        using var run = new StoryWorld();
        var (typewriter, text) = Widget(run);
        const string first = "Rocco: Fresh meat.\n";
        const string second = "You: Leave me alone.\n";
        typewriter.startPrinting(first);
        typewriter.startPrinting(second);
        run.StepSeconds(0.3);
        string sofar = text.Text;
        // Both lines advance in step, so each owns half of the text. After 0.3 s that is four
        // characters each, interleaved as "RYoocuc:".
        int each = sofar.Length / 2;
        Assert.Equal(string.Concat(Enumerable.Range(0, each).Select(i => $"{first[i]}{second[i]}")), sofar);

        typewriter.finishPrinting();
        Assert.Equal(sofar + first[each..] + second[each..], text.Text);
        Assert.False(typewriter.IsTyping);
        // Long enough for either line to have run its full course (the longer needs 1.6 s), so
        // leftover typing would show up as doubled text.
        run.StepSeconds(2.5);
        Assert.Equal(sofar + first[each..] + second[each..], text.Text);
    }

    [Fact]
    public void Switching_the_widget_off_mid_line_keeps_the_line_whole()
    {
        using var run = new StoryWorld();
        var (typewriter, text) = Widget(run);
        typewriter.startPrinting(FollowMe);
        run.StepSeconds(0.4);
        // Deactivation completes the line at once, and reactivating must not resume it; otherwise
        // the next line would mix with old characters.
        typewriter.SceneObject.SetActive(false);
        Assert.Equal(FollowMe, text.Text);
        Assert.False(typewriter.IsTyping);
        typewriter.SceneObject.SetActive(true);
        typewriter.startPrinting("You: Yes sir\n");
        run.StepSeconds(1.5);
        Assert.Equal(FollowMe + "You: Yes sir\n", text.Text);
    }
}
