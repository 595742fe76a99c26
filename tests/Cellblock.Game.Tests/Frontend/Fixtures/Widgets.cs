/*
 * Builds small pieces of UI for test scenes, each helper layering on the one before: a bare node
 * gains a rectangle, and the rectangle gains an image and a button. Labels are built straight on a
 * node and so get no rectangle here.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game.Tests.Frontend;

/// <summary>Small builders for fixture UIs: every widget sits at a given place of the reference canvas.</summary>
internal static class Widgets
{
    public static SceneObject Node(World world, string name, Transform? parent, bool active = true)
    {
        var o = world.CreateObject(name, parent);
        o.SetActive(active);
        return o;
    }

    public static SceneObject Rect(World world, string name, Transform parent, Vector2 position, Vector2 size, bool active = true)
    {
        var o = Node(world, name, parent, active);
        var rect = o.AddComponent<UiRect>();
        // With anchors and pivot at zero, Position is the offset between the zero corners of
        // widget and parent, whatever the parent's size.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.Position = position;
        rect.Size = size;
        return o;
    }

    public static Button Button(World world, string name, Transform parent, Vector2 position, Action<Button>? bind = null)
    {
        var o = Rect(world, name, parent, position, new Vector2(120, 60));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        // Runs after the component is added, so the callback can attach click bindings; null skips
        // it.
        bind?.Invoke(button);
        return button;
    }

    public static Label Label(World world, string name, Transform parent, string text = "")
    {
        var o = Node(world, name, parent);
        var label = o.AddComponent<Label>();
        label.Text = text;
        return label;
    }

    public static void Bind(this Button button, Component target, string method, object? argument = null) =>
        button.OnClick.AddBinding(EventBinding.Create(target, method, argument));
}
