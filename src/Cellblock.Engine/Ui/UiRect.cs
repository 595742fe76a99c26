using System.Numerics;

namespace Cellblock.Engine;

/// <summary>
/// Where a widget sits inside its parent's rectangle, on the 1280x720 reference canvas with
/// y pointing down. Anchors are fractions of the parent (0,0 top left; 1,1 bottom right);
/// <see cref="Size"/> is added to the anchored span, <see cref="Position"/> moves the pivot.
/// An object without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);

    /// <summary>Computes this rectangle inside <paramref name="parent"/>, before scaling.</summary>
    public UiRectangle Place(UiRectangle parent)
    {
        float minX = parent.X + parent.Width * AnchorMin.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y;
        float maxX = parent.X + parent.Width * AnchorMax.X;
        float maxY = parent.Y + parent.Height * AnchorMax.Y;
        float width = maxX - minX + Size.X;
        float height = maxY - minY + Size.Y;
        float pivotX = minX + (maxX - minX) * Pivot.X + Position.X;
        float pivotY = minY + (maxY - minY) * Pivot.Y + Position.Y;
        return new UiRectangle(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }
}
