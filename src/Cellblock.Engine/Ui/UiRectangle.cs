using System.Numerics;

namespace Cellblock.Engine;

/// <summary>An axis-aligned rectangle on the reference canvas (origin top left, y down).</summary>
public readonly record struct UiRectangle(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public override string ToString() => FormattableString.Invariant($"{X:0.#} {Y:0.#} {Width:0.#} {Height:0.#}");
}
