namespace Cellblock.Engine;

/// <summary>A visible UI object with its place on the reference canvas, in drawing order.</summary>
public readonly record struct UiElement(SceneObject Object, Canvas Canvas, UiRectangle Rect, int Depth);
