/*
 * Covers how named actions are tied to keys and mouse buttons: parsing a binding from text,
 * rebinding, keeping changes in prefs, and reading actions from a running world. Some tests work
 * on a bare KeyBindings, while others go through TestWorld, where raw input is set first and
 * World.Input is read after a Step. A stored entry is named "key." plus the action name and holds
 * the binding's Name. An action beyond the built-in ones is defined in each new world before Load
 * is called, so that Load has something to apply the entry to.
 */
using Cellblock.Engine;

namespace Cellblock.Engine.Tests.Input;

public sealed class KeyBindingsTests
{
    private static void Press(TestWorld t, Key key)
    {
        t.Input.Press(key);
        t.Step();
    }

    /// <summary>
    /// Steps after the release so that a frame has seen the key up, which makes a later press of
    /// the same key count as new.
    /// </summary>
    private static void Release(TestWorld t, Key key)
    {
        t.Input.Release(key);
        t.Step();
    }

    [Theory]
    [InlineData("W", "W")]
    [InlineData("LeftShift", "LEFT SHIFT")]
    [InlineData("Escape", "ESC")]
    [InlineData("LeftControl", "LEFT CTRL")]
    [InlineData("Kp7", "NUM 7")]
    [InlineData("F11", "F11")]
    [InlineData("MouseRight", "RIGHT MOUSE")]
    [InlineData("MouseLeft", "LEFT MOUSE")]
    public void A_binding_reads_back_from_its_stored_name_and_shows_a_caption(string name, string caption)
    {
        Assert.True(InputBinding.TryParse(name, out var binding));
        // Name is the text written to prefs, so it has to come back unchanged from TryParse, while
        // Caption is only for display: "Kp7" is stored but "NUM 7" is shown.
        Assert.Equal(name, binding.Name);
        Assert.Equal(caption, binding.Caption);
    }

    /// <summary>
    /// Matching is exact: "W" parses but "w" does not, and "Mouse" needs a button after it. The
    /// "87" case matters because Enum.TryParse accepts digits as a value, so a parser built on it
    /// alone would let the number through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Null")]
    [InlineData("87")]
    [InlineData("MouseMiddle")]
    [InlineData("Mouse")]
    [InlineData("w")]
    public void Names_that_are_no_key_or_mouse_button_are_refused(string name) =>
        Assert.False(InputBinding.TryParse(name, out _));

    [Fact]
    public void The_back_key_follows_its_binding()
    {
        using var t = new TestWorld();
        Press(t, Key.Escape);
        Assert.True(t.World.Input.BackPressed);
        Release(t, Key.Escape);

        // Escape was released first, so the next press of it is a fresh one and a false
        // BackPressed can only come from the new binding.
        t.World.Input.Bindings.Rebind(KeyBindings.Back, InputBinding.Of(Key.P));
        Press(t, Key.Escape);
        Assert.False(t.World.Input.BackPressed);
        Release(t, Key.Escape);
        Press(t, Key.P);
        Assert.True(t.World.Input.BackPressed);
    }

    [Fact]
    public void Binding_a_key_another_action_uses_swaps_the_two_and_alternates_stay()
    {
        var bindings = new KeyBindings();
        bindings.Define("Jump", "Jump", InputBinding.Of(Key.Space), InputBinding.Of(Key.Kp0));
        bindings.Define("Duck", "Duck", InputBinding.Of(Key.C));

        // Jump holds Space and Duck holds C. Giving C to Jump hands Space to Duck, so no key
        // serves both, and the call returns Duck's action so that a caller can show the second
        // change. Jump's alternate Kp0 takes no part in the swap.
        var other = bindings.Rebind("Jump", InputBinding.Of(Key.C));

        Assert.Same(bindings["Duck"], other);
        Assert.Equal(InputBinding.Of(Key.C), bindings["Jump"].Binding);
        Assert.Equal(InputBinding.Of(Key.Space), bindings["Duck"].Binding);
        Assert.Equal([InputBinding.Of(Key.Kp0)], bindings["Jump"].Alternates);
        // X belongs to neither action, so there is nobody to swap with and the result is null.
        Assert.Null(bindings.Rebind("Jump", InputBinding.Of(Key.X)));
    }

    [Fact]
    public void Changed_bindings_are_stored_read_back_in_a_new_run_and_a_reset_removes_them()
    {
        // Both worlds share this storage, which is what carries the binding from the first run to
        // the second.
        var storage = new MemoryPrefsStorage();
        using (var t = new TestWorld(storage: storage))
        {
            var bindings = t.World.Input.Bindings;
            bindings.Define("Roll", "Roll", InputBinding.Of(Key.Space));
            bindings.Rebind("Roll", InputBinding.Of(PointerButton.Right), t.World.Prefs);
            bindings.Rebind(KeyBindings.FullScreen, InputBinding.Of(Key.F11), t.World.Prefs);
            t.World.Prefs.Flush();
            Assert.Equal("MouseRight", t.World.Prefs.GetString("key.Roll"));
            // A rebind does not have to leave an entry: Roll's change is stored, while FullScreen
            // set to F11 writes nothing.
            Assert.False(t.World.Prefs.HasKey("key.FullScreen"));
        }
        using (var t = new TestWorld(storage: storage))
        {
            var bindings = t.World.Input.Bindings;
            bindings.Define("Roll", "Roll", InputBinding.Of(Key.Space));
            // Define has just put Roll back on Space in this new world; Load then replaces that
            // with the stored "MouseRight".
            bindings.Load(t.World.Prefs, t.World.Log);
            Assert.Equal(InputBinding.Of(PointerButton.Right), bindings["Roll"].Binding);

            t.Input.State.SecondaryDown = true;
            t.Step();
            Assert.True(t.World.Input.GetActionDown("Roll"));
            Assert.True(t.World.Input.GetAction("Roll"));

            // Passing the prefs makes the reset drop the stored entry as well, otherwise the old
            // binding would return at the next Load.
            bindings.ResetAll(t.World.Prefs);
            Assert.Equal(InputBinding.Of(Key.Space), bindings["Roll"].Binding);
            Assert.False(t.World.Prefs.HasKey("key.Roll"));
        }
    }

    [Fact]
    public void A_stored_binding_that_names_no_key_is_reported_and_the_default_kept()
    {
        var storage = new MemoryPrefsStorage();
        // "Escap" lacks its last letter, so it parses to no binding. Load must then leave Back on
        // Escape and log one error that gives both the entry and its bad text.
        storage.Save(new Dictionary<string, PrefValue> { ["key.Back"] = PrefValue.Of("Escap") });
        using var t = new TestWorld(storage: storage);
        t.World.Input.Bindings.Load(t.World.Prefs, t.World.Log);
        Assert.Equal(InputBinding.Of(Key.Escape), t.World.Input.Bindings[KeyBindings.Back].Binding);
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("key.Back", error, StringComparison.Ordinal);
        Assert.Contains("Escap", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_action_is_named_with_the_known_ones()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => new KeyBindings()["Jump"]);
        Assert.Contains("Back", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_first_key_pressed_in_a_frame_is_reported_once()
    {
        using var t = new TestWorld();
        Press(t, Key.G);
        Assert.Equal(InputBinding.Of(Key.G), t.World.Input.FirstPressed());
        // G is still held here, so an empty result shows that only the frame of the press counts,
        // not the holding.
        t.Step();
        Assert.True(t.World.Input.FirstPressed().IsNone);
    }
}
