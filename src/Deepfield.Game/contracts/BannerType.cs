/*
 * Names the banner choices; NONE comes first and is the default value.
 */
namespace Deepfield.Game.Contracts;

public enum BannerType
{
    NONE,
    SimpleBanner,
    SqaureBanner,
    Both,
}
