using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Survival;

/// <summary>A full-screen overlay that flashes when the player is hurt, holds a moment, then fades back out.</summary>
public sealed class DamageUiHandler : Component
{
    private const string StartGoingToNormalCall = nameof(StartGoingToNormal);

    /// <summary>The overlay; its authored alpha is the look at full opacity.</summary>
    public UiImage? canvasGroup;

    /// <summary>Fade rate per second.</summary>
    public float GoingToNormalLerpDelay = 3f;

    /// <summary>Fading stops below this opacity.</summary>
    public float TurnOffCheckCalue = 0.001f;

    /// <summary>Seconds at full opacity before the fade starts.</summary>
    public float StartGoingToNormalDelay = 0.25f;

    public float CurrentAlpha;
    public bool GoingToNormal;

    private float _peakAlpha = 1f;

    protected override void Awake()
    {
        if (canvasGroup is null) throw new InvalidOperationException($"{nameof(DamageUiHandler)} on '{Name}' has no overlay");
        _peakAlpha = canvasGroup.Color.A;
        Apply();
    }

    public void DamageTaken()
    {
        CancelInvoke(StartGoingToNormalCall);
        GoingToNormal = false;
        CurrentAlpha = 1f;
        Apply();
        Invoke(StartGoingToNormalCall, StartGoingToNormal, StartGoingToNormalDelay);
    }

    protected override void Update()
    {
        if (!GoingToNormal) return;
        var t = Math.Clamp(GoingToNormalLerpDelay * Context.Time.DeltaTime, 0f, 1f);
        CurrentAlpha = Math.Clamp(CurrentAlpha + (0f - CurrentAlpha) * t, 0f, 1f);
        Apply();
        if (CurrentAlpha < TurnOffCheckCalue) GoingToNormal = false;
    }

    private void StartGoingToNormal() => GoingToNormal = true;

    private void Apply() => canvasGroup!.Color = canvasGroup.Color.WithAlpha(_peakAlpha * CurrentAlpha);
}
