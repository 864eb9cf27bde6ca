/*
 * Selects what ShowBanners puts up; NONE hides both kinds.
 */
namespace KorvaneMediation;

public enum BannerType
{
    NONE,
    SimpleBanner,
    SqaureBanner,
    Both,
}
