using System.Globalization;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// The settings' window choices: windowed or borderless full screen, the window size, vsync and
/// the frame cap. Each change is applied by the program at once and stored.
/// </summary>
public sealed class DisplaySettingsPanel : Component
{
    public SceneObject windowedCheck = null!;
    public SceneObject fullScreenCheck = null!;
    public Label size = null!;
    public Label vsync = null!;
    public Label frameCap = null!;

    protected override void OnEnable() => Show();

    public void SetFullScreen(bool fullScreen) => Change(d => d.FullScreen = fullScreen);

    /// <summary>The next (1) or previous (-1) window size of the list.</summary>
    public void StepSize(int direction) => Change(d =>
    {
        var sizes = DisplaySettings.WindowSizes;
        int at = IndexOfNearest(sizes.Select(s => s.Width * 10000 + s.Height).ToList(), d.Width * 10000 + d.Height);
        var (width, height) = sizes[Wrap(at + Math.Sign(direction), sizes.Count)];
        d.Width = width;
        d.Height = height;
    });

    public void ToggleVSync() => Change(d => d.VSync = !d.VSync);

    /// <summary>The next (1) or previous (-1) frame cap of the list.</summary>
    public void StepFrameCap(int direction) => Change(d =>
    {
        var caps = DisplaySettings.FrameCaps;
        d.FrameCap = caps[Wrap(IndexOfNearest(caps, d.FrameCap) + Math.Sign(direction), caps.Count)];
    });

    private void Change(Action<DisplaySettings> change)
    {
        SoundManager_Script._instance?.buttonSound_Play();
        change(World.Display);
        World.Display.Save(Prefs);
        Show();
    }

    private void Show()
    {
        var d = World.Display;
        windowedCheck.SetActive(!d.FullScreen);
        fullScreenCheck.SetActive(d.FullScreen);
        size.Text = string.Create(CultureInfo.InvariantCulture, $"{d.Width} x {d.Height}");
        vsync.Text = OnOffLabel.Of(d.VSync);
        frameCap.Text = d.FrameCap > 0 ? d.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS" : "NO CAP";
    }

    private static int IndexOfNearest(IReadOnlyList<int> values, int value)
    {
        int best = 0;
        for (int i = 1; i < values.Count; i++)
        {
            if (Math.Abs(values[i] - value) < Math.Abs(values[best] - value))
                best = i;
        }
        return best;
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
