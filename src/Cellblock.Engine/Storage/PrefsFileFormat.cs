namespace Cellblock.Engine;

/// <summary>The names and version of the settings file; shared by its reader and writer.</summary>
internal static class PrefsFileFormat
{
    public const string FormatName = "cellblock-prefs";
    public const int Version = 1;

    public const string FormatProperty = "format";
    public const string VersionProperty = "version";
    public const string EntriesProperty = "entries";

    public const string KeyProperty = "key";
    public const string KindProperty = "kind";
    public const string ValueProperty = "value";
    public const string BitsProperty = "bits";

    public const string NaNText = "NaN";
    public const string PositiveInfinityText = "Infinity";
    public const string NegativeInfinityText = "-Infinity";
}
