using System.Collections;
using Deepfield.Engine.Core;
using Deepfield.Engine.Scenes;
using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// A one-shot ping probe on its own object: pings the configured host, answers whether it replied in time and fast
/// enough, then removes itself. With no host configured nothing is sent and the answer is the system's network state.
/// </summary>
public sealed class InternetConnectivity : Component
{
    private static readonly WaitForSecondsRealtime PollStep = new(0.05f);

    public float timeOut = 1;
    public int ping = 130;
    public float tempTime;
    public bool busy;

    /// <summary>The host pinged; empty unless the player configured one.</summary>
    public string IP_Address = "";

    [RuntimeOnly] public IPingProbe? Probe;
    public Func<NetworkReachability> Reachability = NetworkState.Current;

    public void CheckInternetConnection(float to, int p, Action<bool, IPingAttempt?> action)
    {
        timeOut = to;
        ping = p;
        if (busy) return;
        busy = true;
        CheckPing(IP_Address, action);
    }

    public void CheckPing(string ip, Action<bool, IPingAttempt?> action)
    {
        if (string.IsNullOrEmpty(ip) || Probe is null)
        {
            Finish(Reachability() != NetworkReachability.NotReachable, null, action);
            return;
        }
        StartCoroutine(Wait(Probe.Ping(ip), action));
    }

    private IEnumerator Wait(IPingAttempt attempt, Action<bool, IPingAttempt?> action)
    {
        // The real time waited, not one frame per poll, so a one-second time-out lasts one second.
        var start = Context.Time.UnscaledNow;
        while (!attempt.IsDone && tempTime < timeOut)
        {
            yield return PollStep;
            tempTime = Context.Time.UnscaledNow - start;
        }
        var inTime = tempTime < timeOut;
        Finish(inTime && attempt.IsDone && attempt.Time >= 0 && attempt.Time < ping, attempt, action);
    }

    private void Finish(bool result, IPingAttempt? attempt, Action<bool, IPingAttempt?> action)
    {
        busy = false;
        tempTime = 0;
        try { action(result, attempt); }
        finally { Context.Destroy(GameObject); }
    }
}
