using Cellblock.Tools.SoundForge;

// Renders the game's clips as 16-bit 44.1 kHz WAV files: SoundForge <output folder> [name ...]
// Prints one line per clip: name, file, seconds, peak and RMS (dBFS), and whether it loops and is music.
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: SoundForge <output folder> [name ...]");
    Console.Error.WriteLine("names: " + string.Join(' ', ClipCatalog.All.Select(r => r.Name)));
    return 2;
}
var wanted = args.Skip(1).ToHashSet(StringComparer.Ordinal);
var unknown = wanted.Where(n => !ClipCatalog.All.Any(r => r.Name == n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown clip name(s): {string.Join(", ", unknown)}");
    return 2;
}
Directory.CreateDirectory(args[0]);
foreach (var recipe in ClipCatalog.All.Where(r => wanted.Count == 0 || wanted.Contains(r.Name)))
{
    var sound = recipe.Render();
    string path = Path.Combine(args[0], recipe.Name + ".wav");
    WavWriter.Write(path, sound.Interleave(recipe.Channels), recipe.Channels, SoundBuffer.Rate);
    double peakDb = 20 * Math.Log10(sound.Peak());
    double rmsDb = 20 * Math.Log10(Mixing.Rms(sound));
    Console.WriteLine($"{recipe.Name}\t{path}\t{sound.Seconds:F3}s\tpeak {peakDb:F1} dBFS\trms {rmsDb:F1} dBFS\t{(recipe.Loops ? "loop" : "once")}\t{(recipe.Compressed ? "music" : "effect")}");
}
return 0;
