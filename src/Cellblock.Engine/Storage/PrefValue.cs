/*
 * Holds one setting as a kind plus a slot for each kind; the Of overloads leave the slots of the
 * other kinds at zero or null, so record equality comes down to the kind and its own value.
 */
using System.Globalization;

namespace Cellblock.Engine;

public enum PrefKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly record struct PrefValue
{
    private PrefValue(PrefKind kind, int i, float f, string? s)
    {
        Kind = kind;
        Int = i;
        Float = f;
        String = s;
    }

    public PrefKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0, null);
    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);
    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0, value);

    public string KindName => Kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };

    /// <summary>
    /// The "R" format gives float text that parses back to the same number, and the invariant
    /// culture keeps the decimal point a dot on every machine.
    /// </summary>
    public string ValueText => Kind switch
    {
        PrefKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        PrefKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => String ?? "",
    };

    public override string ToString() => $"{KindName} {ValueText}";
}
