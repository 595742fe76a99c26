namespace Cellblock.Tools.Tests;

/// <summary>A fact that needs the DejaVu fonts the logo lettering uses.</summary>
public sealed class FontFactAttribute : FactAttribute
{
    public FontFactAttribute()
    {
        if (!File.Exists(Path.Combine(LogoForge.Fonts.Folder, "DejaVuSans-Bold.ttf")))
            Skip = $"DejaVu fonts not found in {LogoForge.Fonts.Folder} (apt-get install fonts-dejavu-core)";
    }
}
