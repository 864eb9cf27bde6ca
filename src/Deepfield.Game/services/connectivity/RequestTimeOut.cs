using Deepfield.Engine.Core;

namespace KorvaneMediation;

/// <summary>A one-shot timer on its own object: calls back once its time has run out, then removes itself.</summary>
public sealed class RequestTimeOut : Component
{
    public float TimeOut;
    public bool StartTime;
    public List<Action> TimerFinished = new();

    /// <summary>An object named <paramref name="timerName"/> that outlives scene loads until its timer fires.</summary>
    public static RequestTimeOut Create(EngineContext context, string timerName, float time, Action finishedCallBack)
    {
        var go = context.CreateObject(timerName);
        context.KeepAcrossLoads(go);
        var timer = (RequestTimeOut)go.AddComponent(new RequestTimeOut());
        timer.StartTimer(time, finishedCallBack);
        return timer;
    }

    public void StartTimer(float to, Action finishedCallBack)
    {
        TimeOut = to;
        StartTime = true;
        TimerFinished.Add(finishedCallBack);
        TimerFinished.Add(() => Context.Destroy(GameObject));
    }

    protected override void Update()
    {
        if (!StartTime) return;
        TimeOut -= Context.Time.DeltaTime;
        if (TimeOut > 0) return;
        StartTime = false;
        foreach (var action in TimerFinished) action();
    }
}
