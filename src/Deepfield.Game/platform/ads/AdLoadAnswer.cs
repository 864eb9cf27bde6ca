namespace Deepfield.Game.Platform;

/// <summary>A network's answer to a load request: the ad, or the error code and message of a failure.</summary>
public readonly record struct AdLoadAnswer(LoadedAd? Ad, int Code, string Message)
{
    public const int NoFill = 3;

    public bool IsLoaded => Ad is not null;
}
