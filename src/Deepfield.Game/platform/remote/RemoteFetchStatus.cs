namespace Deepfield.Game.Platform;

/// <summary>How the last fetch of remote values went.</summary>
public enum RemoteFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>Why a fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,
    Error,
    Throttled,
    Invalid,
}

/// <summary>The end of a fetch: whether the request completed, and the service's record of the last fetch.</summary>
public readonly record struct RemoteFetchResult(bool Completed, string ErrorMessage, RemoteFetchStatus LastStatus, RemoteFetchFailure Reason);
