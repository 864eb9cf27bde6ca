using System.Collections;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface;

/// <summary>Shows the start screen's tips one after another while the game loads, from its start and then every few seconds.</summary>
public sealed class SplashTipsHandler : Component
{
    public UiText TipsText = null!;
    public string[] TipsToShow = [];
    public int TipsIndex;

    /// <summary>The wait between tips, in real seconds (the start screen does not pause).</summary>
    public float TipsDelay = 4f;

    protected override void Awake()
    {
        if (TipsText is null) throw new InvalidOperationException($"{nameof(SplashTipsHandler)} on '{Name}' needs its text");
    }

    protected override void Start() => StartCoroutine(Rotate());

    private IEnumerator Rotate()
    {
        var wait = new WaitForSecondsRealtime(TipsDelay);
        while (TipsToShow.Length > 0)
        {
            ShowNext();
            yield return wait;
        }
    }

    /// <summary>Shows the tip at the index, wrapping to the first past the end, and moves the index on.</summary>
    public void ShowNext()
    {
        if (TipsToShow.Length == 0) return;
        if (TipsIndex < 0 || TipsIndex >= TipsToShow.Length) TipsIndex = 0;
        TipsText.Text = TipsToShow[TipsIndex];
        TipsIndex++;
    }
}
