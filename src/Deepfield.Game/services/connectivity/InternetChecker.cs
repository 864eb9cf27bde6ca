using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// Tells the player when the machine has no network, with the remote switch on: a dialog at most once per
/// <see cref="TimeCheckAterTime"/> seconds, never two at once, whose button opens the system's network settings
/// (or says where they are when the system gives no way to open them).
/// </summary>
public sealed class InternetChecker : Component, IConnectivityChecker
{
    public const string Title = "No Internet Connection";
    public const string Message = "No Internet Connection, Please Connect To Internet To Proceed";
    public const string SettingsTitle = "Network Settings";

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared { public bool StartCheckingInternetConnection; }

    public SDKManager? sDKManager;
    public AlertDialog? Dialog;
    public INetworkSettings? NetworkSettings;

    public float TimeCheckAterTime = 30;
    public float LastCheckedTime;
    public bool DialogueIsOpened;

    public static bool StartCheckingInternetConnection
    {
        get => ContextSlot<Shared>.Current.StartCheckingInternetConnection;
        set => ContextSlot<Shared>.Current.StartCheckingInternetConnection = value;
    }

    bool IConnectivityChecker.StartCheckingInternetConnection
    {
        get => StartCheckingInternetConnection;
        set => StartCheckingInternetConnection = value;
    }

    internal static void ResetStatics() => StartCheckingInternetConnection = false;

    protected override void Awake()
    {
        if (sDKManager is null || Dialog is null || NetworkSettings is null)
            throw new InvalidOperationException($"{nameof(InternetChecker)} on '{Name}' needs the start-up controller, the dialog and the network settings");
    }

    protected override void Start()
    {
        StartCheckingInternetConnection = false;
        // Never checked: the first check after start-up may show the dialog at once.
        LastCheckedTime = 0;
        DialogueIsOpened = false;
    }

    protected override void Update()
    {
        if (!StartCheckingInternetConnection || !sDKManager!.ShowInternetDialogue) return;
        if (sDKManager.Reachability() != NetworkReachability.NotReachable) return;
        var now = Context.Time.Now;
        if (LastCheckedTime != 0 && now - LastCheckedTime < TimeCheckAterTime) return;
        if (!DialogueIsOpened) ShowInternetDialogue();
        LastCheckedTime = now;
    }

    private void ShowInternetDialogue()
    {
        try
        {
            DialogueIsOpened = true;
            Dialog!.Show(Title, Message, "OK", OpenInternetSettings);
        }
        catch (Exception e)
        {
            DialogueIsOpened = false;
            Print.IfEnabled("Error In", "Show Internet Dialogue", e.Message);
        }
    }

    private void OpenInternetSettings()
    {
        try
        {
            if (NetworkSettings!.TryOpen(out var whereToFind))
            {
                DialogueIsOpened = false;
                return;
            }
            // Still one dialog at a time: the next reminder waits until the player has read where to look.
            Dialog!.Show(SettingsTitle, whereToFind, "OK", () => DialogueIsOpened = false);
        }
        catch (Exception e)
        {
            DialogueIsOpened = false;
            Print.IfEnabled("Error In", "OpenInternetSettings", e.Message);
        }
    }
}
