using Deepfield.Engine.Core;

namespace Deepfield.Game.Digging;

/// <summary>The tunnel's arrival: the cut scene starts a moment after the scene does and ends a few seconds later.</summary>
public sealed class TunnelSceneManager : Component
{
    public Action? OnCutSceneStart;
    public float CutSceneStartDelay = 0.5f;
    public Action? OnCutSceneEnd;
    public float CutSceneEndDelay = 5f;

    protected override void Start() => StartCoroutine(CutScene());

    private System.Collections.IEnumerator CutScene()
    {
        yield return new WaitForSeconds(CutSceneStartDelay);
        OnCutSceneStart?.Invoke();
        yield return new WaitForSeconds(CutSceneEndDelay);
        OnCutSceneEnd?.Invoke();
    }
}
