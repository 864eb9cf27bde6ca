using Deepfield.Engine.Core;

namespace Deepfield.Game.Survival;

/// <summary>Switches its object off a set time after it is enabled, as a broken cage clears away.</summary>
public sealed class DisableAfterDelay : Component
{
    public float Delay = 1.5f;

    private float _elapsed;

    protected override void OnEnable() => _elapsed = 0f;

    protected override void Update()
    {
        _elapsed += Context.Time.DeltaTime;
        if (_elapsed >= Delay) GameObject.SetActive(false);
    }
}
