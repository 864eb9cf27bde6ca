namespace KorvaneMediation;

// The game reaches the facade through its seam; the remote switches stay plain fields here.
public sealed partial class CustomAdsScript
{
    void IMediationFacade.GameStartEvent() => GameStartEvent();
    void IMediationFacade.SendActions(string[] actions) => SendActions(actions);
    int IMediationFacade.OutOfConsumableShowCase => OutOfConsumableShowCase;
    bool IMediationFacade.ShowReviveScreen => ShowReviveScreen;
    bool IMediationFacade.IsJoystickFading => IsJoystickFading;
    bool IMediationFacade.DirectTunnel => DirectTunnel;
    bool IMediationFacade.SellOreAdsCheck => SellOreAdsCheck;
    int IMediationFacade.ActivityTimer => ActivityTimer;
}
