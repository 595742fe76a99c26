namespace Cellblock.Engine;

/// <summary>
/// The settings store: typed keys (32-bit int, 32-bit float, string), read with a default,
/// existence test and deletion. A write is seen by every later read at once; the values
/// reach the storage at the end of the frame (at most once per frame) and at shutdown. A
/// storage that cannot write keeps the changes here, and every later flush tries again.
/// </summary>
public sealed class Prefs
{
    private readonly IPrefsStorage _storage;
    private readonly Dictionary<string, PrefValue> _values;
    private readonly Log? _log;

    public Prefs(IPrefsStorage storage, Log? log = null)
    {
        _storage = storage;
        _log = log;
        _values = new Dictionary<string, PrefValue>(storage.Load(), StringComparer.Ordinal);
    }

    /// <summary>True while changes have not reached the storage.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Why the last write failed, in words for the player ("the disk is full"); null once a write succeeds.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Every stored key with its value, sorted by key (ordinal).</summary>
    public IEnumerable<KeyValuePair<string, PrefValue>> Entries =>
        _values.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or the default when absent or of another kind.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>; the empty string (or the default) when absent.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String ?? "" : defaultValue;

    public bool TryGet(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    /// <summary>Stores <paramref name="value"/>; a key or text too long for the store is refused (logged) and the key keeps what it had.</summary>
    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if ((StoreLimits.CheckText(key, "key") ?? (value.Kind == PrefKind.String ? StoreLimits.CheckText(value.String ?? "", "value") : null)) is { } tooLong)
        {
            _log?.Error($"Settings store: not stored under '{Shorten(key)}': {tooLong}; the key keeps its old value.");
            return;
        }
        if (_values.TryGetValue(key, out var old) && old == value)
            return;
        _values[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            IsDirty = true;
    }

    /// <summary>
    /// Writes pending changes to the storage now. A storage that cannot write (a full disk, a
    /// read-only folder) has logged why; the changes stay pending so the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!IsDirty)
            return;
        try
        {
            _storage.Save(_values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblem = StoreProblem.Describe(e);
            return;
        }
        IsDirty = false;
        SaveProblem = null;
    }

    private static string Shorten(string key) => key.Length > 60 ? key[..60] + "..." : key;
}
