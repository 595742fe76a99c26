/*
 * Chooses the screen edge from which BannerGeometry.Big measures the banner's margin.
 */
namespace Cellblock.Game;

public enum BigBannerPosition
{
    Left = 0,
    Right = 1,
}
