/*
 * Turns a widget path into pointer input through the laid-out UI, failing with the list of visible
 * paths when it is absent.
 */
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>Finds laid-out widgets by path and clicks them as a player would.</summary>
internal static class Pointer
{
    public static UiElement Widget(FrontendRun run, string path) =>
        run.World.Ui.Layout().FirstOrDefault(e => e.Object.Path == path) is { Object: not null } found
            ? found
            : throw new InvalidOperationException($"No visible widget '{path}'. Visible: {string.Join(", ", run.World.Ui.Layout().Select(e => e.Object.Path))}");

    public static bool IsVisible(FrontendRun run, string path) => run.World.Ui.Layout().Any(e => e.Object.Path == path);

    public static void Click(FrontendRun run, string path)
    {
        // The centre is read once, so the release lands on the same point even if the press moves
        // or hides the widget.
        var centre = Widget(run, path).Rect.Center;
        run.Input.PointerAt(centre, down: true);
        run.Step();
        run.Input.PointerAt(centre, down: false);
        run.Step();
    }
}
