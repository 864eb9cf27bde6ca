/*
 * Lists banner sizes; AdsManager casts its integer setting to these values, so their order
 * matters.
 */
namespace KorvaneMediation;

public enum BannerSize
{
    Adaptive,
    Simple_320x50,
}
