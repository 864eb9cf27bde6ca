using Deepfield.Engine.Core;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>Each time its object is shown, hides it (or destroys it) after <see cref="DelayToCheck"/> seconds.</summary>
public sealed class AutoDisablerOrDestroyer : Component
{
    private const string CheckCall = "AutoDisablerOrDestroyer.Check";

    public bool IsToDestroy;
    public float DelayToCheck = 1f;

    protected override void OnEnable() => Invoke(CheckCall, Check, DelayToCheck);

    protected override void OnDisable() => CancelInvoke(CheckCall);

    private void Check()
    {
        if (IsToDestroy) Context.Destroy(GameObject);
        else GameObject.SetActive(false);
    }
}
