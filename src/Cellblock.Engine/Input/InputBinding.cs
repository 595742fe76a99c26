/*
 * Represents a bindable key or mouse button as a small value that converts to stored text and to a
 * menu caption. The Of factories and None are the ways to build one, so a key and a mouse button
 * are never both set. Name and TryParse form a round trip for every binding but None, whose name
 * is refused on reading.
 */
using System.Text;

namespace Cellblock.Engine;

/// <summary>
/// The member names are part of the stored form, so renaming one makes stored bindings unreadable.
/// </summary>
public enum PointerButton
{
    Left,
    Right,
}

/// <summary>What an action is bound to: a keyboard key or a mouse button. Stored by <see cref="Name"/>.</summary>
public readonly record struct InputBinding
{
    private InputBinding(Key key, PointerButton? mouse)
    {
        Key = key;
        Mouse = mouse;
    }

    public Key Key { get; }
    public PointerButton? Mouse { get; }

    public static InputBinding Of(Key key) => new(key, null);

    public static InputBinding Of(PointerButton button) => new(Key.Null, button);

    /// <summary>Bound to nothing.</summary>
    public static InputBinding None => default;

    public bool IsNone => Mouse is null && Key == Key.Null;

    /// <summary>The stored form: the key's name ("W", "LeftShift") or "MouseLeft" / "MouseRight".</summary>
    public string Name => Mouse is { } m ? "Mouse" + m : Key.ToString();

    /// <summary>
    /// On failure the binding is None. "MouseRight" is cut after five characters and "Right" is
    /// parsed.
    /// </summary>
    public static bool TryParse(string name, out InputBinding binding)
    {
        binding = None;
        if (name.StartsWith("Mouse", StringComparison.Ordinal) && Enum.TryParse<PointerButton>(name.AsSpan(5), out var button) && Enum.IsDefined(button))
        {
            binding = Of(button);
            return true;
        }
        // Enum.TryParse also accepts digits, so without the int test the text "65" would count as
        // the key with that value.
        if (Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && key != Key.Null && !int.TryParse(name, out _))
        {
            binding = Of(key);
            return true;
        }
        return false;
    }

    /// <summary>How menus show it: "W", "LEFT SHIFT", "ESC", "RIGHT MOUSE".</summary>
    public string Caption => this switch
    {
        { IsNone: true } => "-",
        { Mouse: PointerButton.Left } => "LEFT MOUSE",
        { Mouse: PointerButton.Right } => "RIGHT MOUSE",
        _ => Key switch
        {
            Key.Escape => "ESC",
            Key.LeftControl => "LEFT CTRL",
            Key.RightControl => "RIGHT CTRL",
            Key.Kp0 or Key.Kp1 or Key.Kp2 or Key.Kp3 or Key.Kp4 or Key.Kp5 or Key.Kp6 or Key.Kp7 or Key.Kp8 or Key.Kp9 => "NUM " + (Key - Key.Kp0),
            _ => Words(Key.ToString()),
        },
    };

    public override string ToString() => Name;

    /// <summary>
    /// A space goes in only where a capital follows a non-capital: "LeftShift" becomes "LEFT
    /// SHIFT", while "F9" stays whole.
    /// </summary>
    private static string Words(string name)
    {
        var sb = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                sb.Append(' ');
            sb.Append(char.ToUpperInvariant(name[i]));
        }
        return sb.ToString();
    }
}
