/*
 * Converts YAML nodes into numbers, flags, vectors, rotations and colours, throwing instead of
 * falling back to a default. Vector, Euler and list-form colour reads go through Numbers, which
 * checks the length and reads the elements with ReadFloat. ReadInt, ReadFloat and ReadBool take
 * their text from Plain, which turns null nodes and non-scalars into null. Failures are worded by
 * Expected, where the what argument names the member.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Cellblock.Engine;

/// <summary>Numbers, flags, vectors and colours from YAML nodes, with messages naming what was expected.</summary>
internal static class ScalarReader
{
    public static int ReadInt(this YamlFile file, YamlNode node, string what)
    {
        // Only an optional sign and digits pass, so "-3" reads as -3, while "1.0", "1,000" and the
        // overflowing 3000000000 end in the error below. A quoted "5" reads like a plain 5.
        if (Plain(node) is { } text && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return value;
        throw Expected(file, node, what, "an int");
    }

    public static float ReadFloat(this YamlFile file, YamlNode node, string what)
    {
        // The finite check is needed because the parse itself accepts NaN and Infinity.
        if (Plain(node) is { } text
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && float.IsFinite(value))
            return value;
        throw Expected(file, node, what, "a number");
    }

    public static bool ReadBool(this YamlFile file, YamlNode node, string what)
    {
        if (Plain(node) is { } text)
        {
            if (text.Equals("true", StringComparison.OrdinalIgnoreCase))
                return true;
            if (text.Equals("false", StringComparison.OrdinalIgnoreCase))
                return false;
        }
        throw Expected(file, node, what, "true or false");
    }

    public static Vector2 ReadVector2(this YamlFile file, YamlNode node, string what)
    {
        var n = Numbers(file, node, what, "[x, y]", 2);
        return new Vector2(n[0], n[1]);
    }

    public static Vector3 ReadVector3(this YamlFile file, YamlNode node, string what)
    {
        var n = Numbers(file, node, what, "[x, y, z]", 3);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A number for all three axes, or [x, y, z].</summary>
    public static Vector3 ReadScale(this YamlFile file, YamlNode node, string what) =>
        node is YamlScalarNode ? new Vector3(file.ReadFloat(node, what)) : file.ReadVector3(node, what);

    public static Quaternion ReadEuler(this YamlFile file, YamlNode node, string what)
    {
        var n = Numbers(file, node, what, "Euler degrees [x, y, z]", 3);
        return Rotation.Euler(n[0], n[1], n[2]);
    }

    public static Color ReadColor(this YamlFile file, YamlNode node, string what)
    {
        // A null scalar skips the hex branch and fails in Numbers, where Expected adds its quoting
        // hint. An unquoted #FF0000 arrives that way, since YAML takes it for a comment.
        if (node is YamlScalarNode scalar && !YamlNodes.IsNull(scalar))
        {
            if (Color.TryParseHex(scalar.Value ?? "", out var hex))
                return hex;
            throw Expected(file, node, what, "a colour ([r, g, b], [r, g, b, a] or \"#RRGGBB[AA]\")");
        }
        var n = Numbers(file, node, what, "a colour ([r, g, b], [r, g, b, a] or \"#RRGGBB[AA]\")", 3, 4);
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }

    /// <summary>A list of numbers whose length is one of <paramref name="lengths"/>.</summary>
    public static float[] Numbers(YamlFile file, YamlNode node, string what, string shape, params int[] lengths)
    {
        if (node is not YamlSequenceNode sequence || !lengths.Contains(sequence.Children.Count))
            throw Expected(file, node, what, shape);
        var values = new float[sequence.Children.Count];
        // The index goes into the label, so a bad second element of "scale" is reported as
        // "scale[1]".
        for (int i = 0; i < values.Length; i++)
            values[i] = file.ReadFloat(sequence.Children[i], $"{what}[{i}]");
        return values;
    }

    /// <summary>
    /// Returns the exception for the caller to throw. The hint depends on kind containing the word
    /// "colour", so rewording ReadColor's text can drop it.
    /// </summary>
    public static SceneLoadException Expected(YamlFile file, YamlNode node, string what, string kind)
    {
        string hint = YamlNodes.IsNull(node) && kind.Contains("colour", StringComparison.Ordinal)
            ? " (an unquoted '#' starts a comment: write \"#RRGGBB\")"
            : "";
        return file.Error(node, $"{what} expects {kind}, got {YamlNodes.Show(node)}{hint}");
    }

    private static string? Plain(YamlNode node) =>
        node is YamlScalarNode s && !YamlNodes.IsNull(s) ? s.Value : null;
}
