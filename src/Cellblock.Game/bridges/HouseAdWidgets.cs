/*
 * Creates the nodes, panels, labels and buttons of the house cards with their shared colours. Node
 * makes and places every widget; Fill, Text and Button build on it, while Panel decorates a node
 * that already exists. Nothing is kept here, so callers hold on to whatever they want to change
 * later.
 */
using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>Builds the plain widgets the house ad cards are made of.</summary>
internal static class HouseAdWidgets
{
    public static readonly Color Amber = new(0.91f, 0.64f, 0.23f);
    public static readonly Color Ink = new(0.13f, 0.1f, 0.06f);
    public static readonly Color Paper = new(0.95f, 0.91f, 0.84f);
    public static readonly Color Night = new(0.07f, 0.08f, 0.1f, 0.97f);

    /// <summary>A widget anchored at the centre of its parent, offset by <paramref name="position"/>.</summary>
    public static SceneObject Node(World world, string name, Transform parent, Vector2 position, Vector2 size, bool active = true)
    {
        var node = world.CreateObject(name, parent);
        var rect = node.AddComponent<UiRect>();
        rect.Position = position;
        rect.Size = size;
        // Sets this node's own flag only. Children built under an inactive root stay active
        // themselves and appear once the root is switched on.
        node.SetActive(active);
        return node;
    }

    /// <summary>A widget that fills its parent.</summary>
    public static SceneObject Fill(World world, string name, Transform parent, bool active = true)
    {
        // Position and size stay zero, so the anchors, from one corner of the parent to the other,
        // decide the area alone.
        var node = Node(world, name, parent, Vector2.Zero, Vector2.Zero, active);
        var rect = node.GetComponent<UiRect>()!;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        return node;
    }

    /// <summary>
    /// Adds a new component at each call, so call it once per node. Full-screen shades pass a clear
    /// border of width 0.
    /// </summary>
    public static Panel Panel(SceneObject node, Color color, Color border, float borderWidth, float cornerRadius)
    {
        var panel = node.AddComponent<Panel>();
        panel.Color = color;
        panel.BorderColor = border;
        panel.BorderWidth = borderWidth;
        panel.CornerRadius = cornerRadius;
        return panel;
    }

    public static Label Text(World world, string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool bold = false)
    {
        var node = Node(world, name, parent, position, size);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// The caption is a child with the button's own size, centred on it, so it follows when the
    /// button moves or is hidden. The component is returned; its node is reached through
    /// SceneObject.
    /// </summary>
    public static Button Button(World world, string name, Transform parent, Vector2 position, Vector2 size, string caption, Action onClick)
    {
        var node = Node(world, name, parent, position, size);
        Panel(node, Amber, new Color(0.35f, 0.23f, 0.05f), 3f, 12f);
        var button = node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Text(world, "Label", node.Transform, Vector2.Zero, size, caption, 26f, Ink, bold: true);
        return button;
    }
}
