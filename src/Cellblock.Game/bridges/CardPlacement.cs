using System.Numerics;
using Cellblock.Engine;

namespace Cellblock.Game;

/// <summary>
/// Where a house card of a given shape fits clear of what is on screen: a copy of the wanted
/// rectangle (never larger, same proportions) inside a free part of the area. The nearest place
/// to the wanted one that keeps most of the card's size wins (a card wanted at the side stays
/// at the side rather than moving over the middle of the screen); failing that, the largest.
/// Free parts are found between the obstacles' edges.
/// </summary>
public static class CardPlacement
{
    /// <summary>A place that keeps this share of the wanted size is good enough; then nearness decides.</summary>
    public const float GoodScale = 0.6f;

    /// <summary>
    /// The place for <paramref name="wanted"/> inside <paramref name="area"/>, at least
    /// <paramref name="gap"/> from every obstacle, or null when no free part holds the
    /// <paramref name="minimumSize"/>.
    /// </summary>
    public static UiRectangle? Fit(UiRectangle wanted, IReadOnlyList<UiRectangle> obstacles, UiRectangle area, Vector2 minimumSize, float gap)
    {
        if (wanted.Width <= 0 || wanted.Height <= 0)
            return null;
        var blocked = new List<UiRectangle>(obstacles.Count);
        foreach (var o in obstacles)
        {
            var grown = new UiRectangle(o.X - gap, o.Y - gap, o.Width + 2 * gap, o.Height + 2 * gap);
            if (Overlaps(grown, area.X, area.Y, area.Right, area.Bottom))
                blocked.Add(grown);
        }
        var (lefts, rights) = Edges(area.X, area.Right, blocked, r => r.X, r => r.Right);
        var (tops, bottoms) = Edges(area.Y, area.Bottom, blocked, r => r.Y, r => r.Bottom);

        UiRectangle? best = null;
        bool bestGood = false;
        float bestScale = -1f;
        float bestDistance = float.MaxValue;
        foreach (float left in lefts)
        {
            foreach (float right in rights)
            {
                if (right - left < minimumSize.X)
                    continue;
                foreach (float top in tops)
                {
                    foreach (float bottom in bottoms)
                    {
                        if (bottom - top < minimumSize.Y || !IsFree(blocked, left, top, right, bottom))
                            continue;
                        float scale = MathF.Min(1f, MathF.Min((right - left) / wanted.Width, (bottom - top) / wanted.Height));
                        float width = wanted.Width * scale;
                        float height = wanted.Height * scale;
                        if (width < minimumSize.X - 0.01f || height < minimumSize.Y - 0.01f)
                            continue;
                        // Max after Min: a card that fills its span exactly may overshoot it by a rounding error.
                        float x = MathF.Max(left, MathF.Min(wanted.Center.X - width / 2f, right - width));
                        float y = MathF.Max(top, MathF.Min(wanted.Center.Y - height / 2f, bottom - height));
                        var place = new UiRectangle(x, y, width, height);
                        bool good = scale >= GoodScale;
                        float distance = Vector2.Distance(place.Center, wanted.Center);
                        bool better = good != bestGood ? good
                            : good ? distance < bestDistance || (distance == bestDistance && scale > bestScale)
                            : scale > bestScale || (scale == bestScale && distance < bestDistance);
                        if (better)
                        {
                            best = place;
                            bestGood = good;
                            bestScale = scale;
                            bestDistance = distance;
                        }
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Whether <paramref name="place"/> comes within <paramref name="gap"/> of any obstacle.</summary>
    public static bool Collides(UiRectangle place, IReadOnlyList<UiRectangle> obstacles, float gap)
    {
        // Asked every frame while a card shows: indexed, so no enumerator is boxed.
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (Overlaps(new UiRectangle(o.X - gap, o.Y - gap, o.Width + 2 * gap, o.Height + 2 * gap), place.X, place.Y, place.Right, place.Bottom))
                return true;
        }
        return false;
    }

    /// <summary>Starts of free spans (the area's start and every obstacle's far edge) and their ends.</summary>
    private static (List<float> Starts, List<float> Ends) Edges(float min, float max, List<UiRectangle> blocked, Func<UiRectangle, float> near, Func<UiRectangle, float> far)
    {
        var starts = new SortedSet<float> { min };
        var ends = new SortedSet<float> { max };
        foreach (var r in blocked)
        {
            if (far(r) > min && far(r) < max)
                starts.Add(far(r));
            if (near(r) > min && near(r) < max)
                ends.Add(near(r));
        }
        return ([.. starts], [.. ends]);
    }

    private static bool IsFree(List<UiRectangle> blocked, float left, float top, float right, float bottom)
    {
        foreach (var r in blocked)
        {
            if (Overlaps(r, left, top, right, bottom))
                return false;
        }
        return true;
    }

    private static bool Overlaps(UiRectangle r, float left, float top, float right, float bottom) =>
        r.X < right && r.Right > left && r.Y < bottom && r.Bottom > top;
}
