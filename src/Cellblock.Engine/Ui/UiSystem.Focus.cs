/*
 * Moves focus and submits from one frame's key and button presses. ProcessInput calls Navigate
 * after the pointer work, and only when no key capture took the presses. Navigate carries out one
 * action a frame: submit first, then Adjust on the focused widget, then Tab, then a move through
 * Nearest. Reachability is judged by HandlerAt, which lays the UI out again into the shared
 * element list, so no loop may go on reading that list after such a call.
 */
using System.Numerics;

namespace Cellblock.Engine;

/// <summary>Keyboard and gamepad focus: Tab order, arrow and d-pad moves to the nearest widget, submit.</summary>
public sealed partial class UiSystem
{
    private void Navigate(Input input)
    {
        // A widget disabled or covered since the last frame loses focus before a key can act on
        // it.
        if (Focused is not null && !IsReachable(Focused))
            Focused = null;

        bool tab = input.GetKeyDown(Key.Tab);
        var direction = Vector2.Zero;
        if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DPadUp)) direction = new Vector2(0, -1);
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DPadDown)) direction = new Vector2(0, 1);
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DPadLeft)) direction = new Vector2(-1, 0);
        else if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DPadRight)) direction = new Vector2(1, 0);
        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetButtonDown(GamepadButton.South);

        if (!tab && direction == Vector2.Zero && !submit)
            return;

        var candidates = NavigableWidgets();
        if (candidates.Count == 0)
            return;

        if (Focused is null)
        {
            // Without focus, submit does nothing, and the first Tab or arrow only enters at the
            // first candidate in drawing order.
            if (tab || direction != Vector2.Zero)
                Focused = candidates[0].Widget;
            return;
        }

        if (submit)
        {
            // Kept in a local so that an error is still reported against this widget if Submit
            // changes Focused.
            var target = Focused;
            try
            {
                target.Submit();
            }
            catch (Exception ex)
            {
                _world.Lifecycle.ReportError(target, "submit", ex);
            }
            return;
        }

        if (direction.X != 0 && Focused.Adjust((int)direction.X))
            return;

        int index = candidates.FindIndex(c => c.Widget == Focused);
        if (tab)
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            // Adding Count - 1 steps back without going below zero: from index 0 of 3, (0 + 2) % 3
            // gives 2.
            int next = (index + (back ? candidates.Count - 1 : 1)) % candidates.Count;
            Focused = candidates[next].Widget;
            return;
        }
        Focused = Nearest(candidates, candidates[Math.Max(index, 0)].Rect.Center, direction) ?? Focused;
    }

    private static Selectable? Nearest(List<(Selectable Widget, UiRectangle Rect)> candidates, Vector2 from, Vector2 direction)
    {
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (widget, rect) in candidates)
        {
            var delta = rect.Center - from;
            float along = Vector2.Dot(delta, direction);
            // Skips the focused widget itself, at distance 0, and whatever lies behind it.
            if (along <= 1f)
                continue;
            float across = MathF.Abs(delta.X * direction.Y - delta.Y * direction.X);
            // Sideways distance counts double: 100 straight ahead scores 100 and beats 60 ahead
            // with 30 aside, which scores 120.
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = widget;
            }
        }
        return best;
    }

    private List<(Selectable Widget, UiRectangle Rect)> NavigableWidgets()
    {
        var list = new List<(Selectable, UiRectangle)>();
        // Copied because IsReachable refills the list that Layout returns.
        foreach (var e in Layout().ToArray())
        {
            if (e.Object.GetComponent<Selectable>() is { Navigable: true, Interactable: true } s && s.IsActiveAndEnabled && IsReachable(s, e.Rect))
                list.Add((s, e.Rect));
        }
        return list;
    }

    private bool IsReachable(Selectable s)
    {
        if (!s.IsActiveAndEnabled || !s.Interactable)
            return false;
        foreach (var e in Layout())
        {
            if (e.Object == s.SceneObject)
                return IsReachable(s, e.Rect);
        }
        return false;
    }

    private bool IsReachable(Selectable s, UiRectangle rect) =>
        HandlerAt(rect.Center)?.Handler == s as IPointerHandler;
}
