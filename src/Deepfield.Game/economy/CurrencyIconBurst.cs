/*
 * Takes one coin through a chain of callbacks: BurstReady places and shows it, a gain scatters it,
 * DelayedReadyUp waits out its stagger, ReadyUp flies it to EndPos and HideCoin frees it. IsInUse
 * stays true from BurstReady until HideCoin or Reset, and the pool passes over such icons.
 * SetupIconBase has to come first, since positions, spread and flight time are read from the
 * handler.
 */
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Economy;

/// <summary>One pooled coin icon: scatters on a gain, then flies to its target and frees itself.</summary>
public sealed class CurrencyIconBurst : Component
{
    /// <summary>
    /// Invoke and CancelInvoke must use the same name, or Reset would leave the delayed flight
    /// pending.
    /// </summary>
    private const string ReadyUpCall = "ReadyUp";
    private const float ScatterSeconds = 0.3f;

    public UiImage IconImage = null!;
    public AudioSource? IconBurstedSound;
    public AudioSource? IconHideSound;
    public bool IsInUse;

    public UiRect? StartPos;
    public UiRect? EndPos;
    public float DelayedReadyUpValue;
    public bool IsLastIcon;
    public bool IsToAdd;
    // The pool sets it as it makes each icon.
    [RuntimeOnly]
    public CurrencyIconBurstHandler currencyIconBurstHandler = null!;

    /// <summary>The move under way (scatter or flight to the target), for inspection.</summary>
    public TweenRunner.Tween? CurrentMove { get; private set; }

    private UiRect Rect => IconImage.Rect;

    public void SetupIconBase(CurrencyIconBurstHandler handler)
    {
        currencyIconBurstHandler = handler;
        IconImage.Enabled = false;
        IsInUse = false;
    }

    public void Reset()
    {
        CancelInvoke(ReadyUpCall);
        // Stops the scatter or flight, whose end callback could otherwise hide the icon after it
        // has been lent out again.
        Context.Tweens.Cancel(Rect);
        IconImage.Enabled = false;
        IsInUse = false;
    }

    public void BurstReady(float delay, UiRect from, UiRect to, Sprite? sprite, bool isLastIcon, bool isToAdd)
    {
        IsInUse = true;
        DelayedReadyUpValue = delay;
        StartPos = from;
        EndPos = to;
        IsLastIcon = isLastIcon;
        IsToAdd = isToAdd;
        IconImage.Sprite = sprite;
        Rect.AnchoredPosition = currencyIconBurstHandler.LocalPointOf(from);
        IconImage.Enabled = true;
        if (!isToAdd)
        {
            // A spend has no scatter: its coins appear together at the origin and leave one by
            // one.
            DelayedReadyUp();
            return;
        }
        IconBurstedSound?.Play();
        var spread = currencyIconBurstHandler.BurstDistanceValue;
        var random = Context.Random;
        var scatter = Rect.AnchoredPosition + new Vector2(random.Range(-spread, spread), random.Range(-spread, spread));
        // The stagger counts from the end of the scatter, so a delay of 0.1 starts the flight
        // after about 0.4 seconds.
        CurrentMove = Context.Tweens.Move(Rect, scatter, ScatterSeconds, Ease.InOutFlash, unscaledTime: true, DelayedReadyUp);
    }

    public void DelayedReadyUp() => Invoke(ReadyUpCall, ReadyUp, DelayedReadyUpValue);

    public void ReadyUp()
    {
        // Worked out as the flight begins, so a target that moved during the wait is still met.
        // Without EndPos the coin stays in place and then hides.
        var target = EndPos is null ? Rect.AnchoredPosition : currencyIconBurstHandler.LocalPointOf(EndPos);
        CurrentMove = Context.Tweens.Move(Rect, target, currencyIconBurstHandler.IconMoveToEndSpeed, Ease.InOutFlash, unscaledTime: true, HideCoin);
    }

    public void HideCoin()
    {
        IconImage.Enabled = false;
        IsInUse = false;
        IconHideSound?.Play();
    }
}
