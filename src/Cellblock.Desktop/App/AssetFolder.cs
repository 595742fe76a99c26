using Cellblock.Desktop.Cli;

namespace Cellblock.Desktop.App;

/// <summary>Finds the folder of the game's scenes and media: the one given, else the one shipped beside the program.</summary>
internal static class AssetFolder
{
    public const string FolderName = "assets";

    public static string Locate(string? requested)
    {
        if (requested is not null)
        {
            string full = Path.GetFullPath(requested);
            if (!Directory.Exists(Path.Combine(full, "scenes")))
                throw new UsageException($"--asset-dir {requested}: no 'scenes' folder in {full}");
            return full;
        }
        string beside = Path.Combine(AppContext.BaseDirectory, FolderName);
        if (Directory.Exists(Path.Combine(beside, "scenes")))
            return beside;
        throw new InvalidOperationException($"The game's assets are missing: {beside} has no 'scenes' folder (rebuild the program, or pass --asset-dir).");
    }
}
