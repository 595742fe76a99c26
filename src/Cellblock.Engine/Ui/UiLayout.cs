/*
 * Turns one canvas tree into a flat list of rectangles, appended to a list that the caller clears.
 * Collect adds the root itself, then Walk goes depth first, each parent before its children, so
 * later elements draw over earlier ones. A Frame is passed down by value, so scaling one child
 * leaves its siblings alone.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Lays out canvases: every active UI object with its rectangle, in drawing order.</summary>
internal static class UiLayout
{
    /// <summary>
    /// Unscaled is the rectangle children anchor to; Scale and Offset carry the scaling gathered so
    /// far and are applied only when an element is added.
    /// </summary>
    private readonly record struct Frame(UiRectangle Unscaled, Vector2 Scale, Vector2 Offset)
    {
        public UiRectangle Map(UiRectangle r) => new(
            r.X * Scale.X + Offset.X,
            r.Y * Scale.Y + Offset.Y,
            r.Width * Scale.X,
            r.Height * Scale.Y);
    }

    public static void Collect(Canvas canvas, UiElementList into)
    {
        var root = canvas.SceneObject;
        var rect = canvas.WorldSpace
            ? (root.GetComponent<UiRect>() is { } r ? new UiRectangle(0, 0, r.Size.X, r.Size.Y) : new UiRectangle(0, 0, 100, 20))
            : new UiRectangle(0, 0, Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var frame = new Frame(rect, Vector2.One, Vector2.Zero);
        into.Add(new UiElement(root, canvas, rect, 0));
        foreach (var child in root.Transform.Children)
            Walk(child.SceneObject, canvas, frame, 1, into);
    }

    private static void Walk(SceneObject obj, Canvas canvas, Frame parent, int depth, UiElementList into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        if (obj.GetComponent<Canvas>() is { Enabled: true })
            return; // a nested canvas is laid out on its own
        var ui = obj.GetComponent<UiRect>();
        var unscaled = ui is null ? parent.Unscaled : ui.Place(parent.Unscaled);
        var scale = obj.Transform.LocalScale;
        var frame = parent;
        if (scale.X != 1f || scale.Y != 1f)
        {
            var pivot = ui?.Pivot ?? new Vector2(0.5f, 0.5f);
            var c = new Vector2(unscaled.X + unscaled.Width * pivot.X, unscaled.Y + unscaled.Height * pivot.Y);
            var k = new Vector2(scale.X, scale.Y);
            // Scaling about c takes p to p * k + (c - c * k), and the parent's mapping then
            // applies to that. Halving a 100 wide rectangle at X 0 about its centre gives offset
            // 25, so it spans 25 to 75 under an unscaled parent.
            frame = new Frame(unscaled, k * parent.Scale, (c - c * k) * parent.Scale + parent.Offset);
        }
        else
        {
            frame = parent with { Unscaled = unscaled };
        }
        into.Add(new UiElement(obj, canvas, frame.Map(unscaled), depth));
        foreach (var child in obj.Transform.Children)
            Walk(child.SceneObject, canvas, frame, depth + 1, into);
    }
}
