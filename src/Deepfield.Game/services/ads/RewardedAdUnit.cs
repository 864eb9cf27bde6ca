using Deepfield.Game.Platform;

namespace KorvaneMediation;

/// <summary>
/// The rewarded additions: each show carries its reward callback, run once, half a second after the ad reports it
/// was watched to the end. An ad closed before that runs nothing, and the next show replaces the callback.
/// </summary>
public abstract class RewardedAdUnit : FullScreenAdUnit
{
    public readonly List<Action> RewardedVideoCallBack = new();

    /// <summary>The prefix the error of a failing reward is reported with.</summary>
    protected abstract string RewardErrorPrefix { get; }

    public bool Show(string at, Action reward)
    {
        RewardedVideoCallBack.Clear();
        RewardedVideoCallBack.Add(reward);
        return ShowHeld(at);
    }

    protected override void OnRewardEarned()
    {
        Print.IfEnabled("Ads Server CallBack", adName, " Reward event received");
        Invoke("GiveReward", GiveReward, 0.5f);
        ClearAdShowingLater();
    }

    private void GiveReward()
    {
        try
        {
            foreach (var reward in RewardedVideoCallBack.ToArray()) reward();
        }
        catch (Exception e)
        {
            ReportError(RewardErrorPrefix, e);
        }
        finally
        {
            RewardedVideoCallBack.Clear();
        }
    }
}
