/*
 * Names the banner places that ToMax and ToAdmob translate per network.
 */
namespace KorvaneMediation;

public enum BannerPosition
{
    TopCenter,
    BottomCenter,
    TopLeft,
    TopRight,
    Center,
}
