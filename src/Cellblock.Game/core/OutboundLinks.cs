using Cellblock.Engine;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Cellblock.Game;

/// <summary>
/// The web pages the game links to (its store page, the developer page, the privacy policy),
/// kept as settings in settings/links.yaml under the asset folder so they change without a build.
/// A link left empty has no page: its buttons are hidden (<see cref="OutboundLinkButton"/>).
/// A missing or bad file is logged once, naming the file and line, and nothing is opened.
/// </summary>
public static class OutboundLinks
{
    public const string FileName = "settings/links.yaml";
    public const string StorePageKey = "storePage";
    public const string DeveloperPageKey = "developerPage";
    public const string PrivacyPolicyKey = "privacyPolicy";

    private static readonly string[] Keys = [StorePageKey, DeveloperPageKey, PrivacyPolicyKey];

    [RunStatic]
    private static IReadOnlyDictionary<string, string>? _links;

    public static void OpenStorePage() => Open(StorePageKey);

    public static void OpenDeveloperPage() => Open(DeveloperPageKey);

    public static void OpenPrivacyPolicy() => Open(PrivacyPolicyKey);

    public static bool IsKnownKey(string key) => Array.IndexOf(Keys, key) >= 0;

    /// <summary>The address stored under <paramref name="key"/> for this run; null when it is left empty or the settings could not be read.</summary>
    public static string? Address(string key)
    {
        if (World.Current is not { } world)
            return null;
        _links ??= Load(world);
        return _links.TryGetValue(key, out var address) ? address : null;
    }

    /// <summary>
    /// Reads a links file: a mapping of the three keys to absolute http or https addresses, or
    /// to nothing (an empty value) for a page the game does not have; only the addresses are
    /// returned. Throws <see cref="FormatException"/> with "file:line: reason" for anything else.
    /// </summary>
    public static IReadOnlyDictionary<string, string> Parse(string text, string fileName)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw Bad(fileName, (int)e.Start.Line, e.Message);
        }
        if (stream.Documents.Count != 1 || stream.Documents[0].RootNode is not YamlMappingNode map)
            throw Bad(fileName, 1, $"expected a mapping of {string.Join(", ", Keys)} to web addresses");

        var links = new Dictionary<string, string>(StringComparer.Ordinal);
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (keyNode, valueNode) in map.Children)
        {
            int line = (int)keyNode.Start.Line;
            string key = (keyNode as YamlScalarNode)?.Value ?? "";
            if (!IsKnownKey(key))
                throw Bad(fileName, line, $"unknown key '{key}' (expected {string.Join(", ", Keys)})");
            if (!given.Add(key))
                throw Bad(fileName, line, $"'{key}' is given twice");
            if (valueNode is not YamlScalarNode { Value: var address })
                throw Bad(fileName, (int)valueNode.Start.Line, $"'{key}' must be an absolute http or https address, or empty");
            if (string.IsNullOrWhiteSpace(address))
                continue;
            if (!Device.IsWebAddress(address, out _))
                throw Bad(fileName, (int)valueNode.Start.Line, $"'{key}' must be an absolute http or https address, or empty");
            links.Add(key, address);
        }
        foreach (var key in Keys)
        {
            if (!given.Contains(key))
                throw Bad(fileName, (int)map.Start.Line, $"'{key}' is missing (leave it empty when there is no such page)");
        }
        return links;
    }

    private static void Open(string key)
    {
        if (World.Current is not { } world || Address(key) is not { } address)
            return;
        world.Device.OpenAddress(address);
    }

    private static IReadOnlyDictionary<string, string> Load(World world)
    {
        var empty = new Dictionary<string, string>();
        if (world.Assets.Root is not { } root)
        {
            world.Log.Error($"No asset folder, so no {FileName}: outbound links are off.");
            return empty;
        }
        string path = Path.Combine(root, FileName);
        if (File.Exists(path) && AssetContainment.Check(root, path) is { } outside)
        {
            world.Log.Error($"Outbound links are off: {FileName} {outside}.");
            return empty;
        }
        try
        {
            return Parse(File.ReadAllText(path), FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            world.Log.Error($"Outbound links are off: {e.Message}");
            return empty;
        }
    }

    private static FormatException Bad(string file, int line, string reason) => new($"{file}:{line}: {reason}");
}
