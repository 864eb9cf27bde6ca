/*
 * Names five banner places, numbered from zero in the order written.
 */
namespace Deepfield.Game.Contracts;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
    TopLeft,
    TopRight,
    Center,
}
