using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Reads and writes of the game's store keys, each under the kind of its key; every reader
/// passes its own default, as the readers of one key differ.
/// </summary>
public static class StorePrefs
{
    public static int Get(this Prefs prefs, IntKey key, int defaultValue) =>
        prefs.GetInt(key.Name, defaultValue);

    public static float Get(this Prefs prefs, FloatKey key, float defaultValue) =>
        prefs.GetFloat(key.Name, defaultValue);

    /// <summary>The stored string; the empty string when the key is absent.</summary>
    public static string Get(this Prefs prefs, StringKey key) =>
        prefs.GetString(key.Name);

    public static void Set(this Prefs prefs, IntKey key, int value) =>
        prefs.SetInt(key.Name, value);

    public static void Set(this Prefs prefs, FloatKey key, float value) =>
        prefs.SetFloat(key.Name, value);

    public static void Set(this Prefs prefs, StringKey key, string value) =>
        prefs.SetString(key.Name, value);

    public static bool Has(this Prefs prefs, StoreKey key) =>
        prefs.HasKey(key.Name);

    public static void Delete(this Prefs prefs, StoreKey key) =>
        prefs.DeleteKey(key.Name);
}
