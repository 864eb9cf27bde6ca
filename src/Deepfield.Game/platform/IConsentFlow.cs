namespace Deepfield.Game.Platform;

/// <summary>The privacy-consent flow the start-up routine starts.</summary>
public interface IConsentFlow
{
    void StartConsent();

    /// <summary>The flow has finished and its answers are stored.</summary>
    bool IsInitialized { get; }
}
