namespace Cellblock.Engine;

/// <summary>Where the settings store keeps its values between runs.</summary>
public interface IPrefsStorage
{
    /// <summary>Reads every stored value; a storage that cannot be read yields what it can (usually nothing) and reports why.</summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>Writes the whole set of values so that a crash leaves either the old or the new set.</summary>
    void Save(IReadOnlyDictionary<string, PrefValue> values);
}

/// <summary>Keeps values in memory only; for tests.</summary>
public sealed class MemoryPrefsStorage : IPrefsStorage
{
    private Dictionary<string, PrefValue> _saved = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Saved => _saved;

    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(_saved, StringComparer.Ordinal);

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        _saved = new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);
        SaveCount++;
    }
}
