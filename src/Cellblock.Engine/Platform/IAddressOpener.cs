namespace Cellblock.Engine;

/// <summary>Opens a web address in the platform's browser or store application.</summary>
public interface IAddressOpener
{
    void Open(Uri address);
}

/// <summary>Remembers addresses instead of opening them (headless runs and tests).</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<Uri> _opened = new();

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address);
}
