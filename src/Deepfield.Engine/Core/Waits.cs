namespace Deepfield.Engine.Core;

/// <summary>Something a coroutine can yield to pause until a condition holds.</summary>
public abstract class YieldInstruction
{
    internal abstract object Begin(EngineTime time);
    internal abstract bool IsDone(object state, EngineTime time);
}

/// <summary>Waits for scaled seconds; one instance may be shared by many coroutines.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override object Begin(EngineTime time) => time.Now + Seconds;
    internal override bool IsDone(object state, EngineTime time) => time.Now >= (float)state;
}

/// <summary>Waits for real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
    internal override object Begin(EngineTime time) => time.UnscaledNow + Seconds;
    internal override bool IsDone(object state, EngineTime time) => time.UnscaledNow >= (float)state;
}

/// <summary>Waits until the predicate is true, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    internal override object Begin(EngineTime time) => this;
    internal override bool IsDone(object state, EngineTime time) => predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile(Func<bool> predicate) : YieldInstruction
{
    internal override object Begin(EngineTime time) => this;
    internal override bool IsDone(object state, EngineTime time) => !predicate();
}
