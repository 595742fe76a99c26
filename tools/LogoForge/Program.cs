using Cellblock.Tools.LogoForge;
using Cellblock.Tools.Media;

// Draws one logo video as raw RGBA frames (1280x720, 30 fps) on standard output for ffmpeg:
//   LogoForge <name>                       stream every frame
//   LogoForge <name> --still <s> <file>    write the frame at <s> seconds as PNG
//   LogoForge --list                       print each name and its length in seconds
if (args.Length == 0)
{
    Console.Error.WriteLine("usage: LogoForge <name> [--still <seconds> <file.png>] | --list");
    return 2;
}
if (args[0] == "--list")
{
    foreach (var name in LogoCatalog.Names)
        Console.WriteLine($"{name}\t{LogoCatalog.Create(name).Duration:F2}");
    return 0;
}
ILogoScene scene;
try
{
    scene = LogoCatalog.Create(args[0]);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
using var frame = new Canvas(Video.Width, Video.Height);
var bytes = new byte[Video.Width * Video.Height * 4];
if (args.Length >= 3 && args[1] == "--still")
{
    if (!double.TryParse(args[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double at) || args.Length < 4)
    {
        Console.Error.WriteLine("--still needs a time in seconds and an output file");
        return 2;
    }
    scene.Draw(frame, at);
    Video.WriteOpaque(frame, bytes);
    using var still = File.Create(args[3]);
    Png.Save(still, Video.Width, Video.Height, bytes);
    return 0;
}
if (!Console.IsOutputRedirected)
{
    Console.Error.WriteLine("refusing to write raw video to a terminal: pipe the output into ffmpeg");
    return 2;
}
using var output = new BufferedStream(Console.OpenStandardOutput(), 1 << 20);
int frames = Video.FrameCount(scene.Duration);
for (int i = 0; i < frames; i++)
{
    scene.Draw(frame, (double)i / Video.FramesPerSecond);
    Video.WriteOpaque(frame, bytes, dither: 1.5f / 255);
    output.Write(bytes);
}
return 0;
