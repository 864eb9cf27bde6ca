namespace Deepfield.Game.Platform;

/// <summary>The no-connection watch, switched on once the start-up ad has been dealt with.</summary>
public interface IConnectivityChecker
{
    bool StartCheckingInternetConnection { get; set; }
}
