/*
 * Makes a fixed set of icons at Start and lends free ones to each burst. DoIconBurst gives each
 * icon its route and a growing delay; from there the icon runs by itself, reading spread, flight
 * time and LocalPointOf back from here. A burst does not enlarge the pool, so with too few free
 * icons it shows fewer coins.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Economy;

/// <summary>The pool of coin icons that fly between a cash change's origin and the header.</summary>
public sealed class CurrencyIconBurstHandler : Component
{
    private const float Stagger = 0.05f;

    public GameObject IconTemplate = null!;
    public UiRect IconParentBase = null!;
    public int MaxIconToLoadUp = 20;
    public int BurstDistanceValue = 200;
    public float IconMoveToEndSpeed = 0.5f;
    public List<CurrencyIconBurst> CurrencyIconBursts = new();

    public UiRect? StartPos;
    public UiRect? EndPos;
    public Sprite? IconToUse;
    public int IconCountToShow;
    public float DelayedReadyUpValue;
    public float IncDelayedReadyUpValueBy = Stagger;

    protected override void Start() => MakePool();

    /// <summary>
    /// Until this has run the list is empty, and a burst launches nothing and returns 0.
    /// </summary>
    public void MakePool()
    {
        CurrencyIconBursts.Clear();
        for (var i = 0; i < MaxIconToLoadUp; i++)
        {
            var icon = Instantiate(IconTemplate, IconParentBase.Transform).GetComponent<CurrencyIconBurst>()
                ?? throw new InvalidOperationException("the coin template carries no CurrencyIconBurst");
            icon.SetupIconBase(this);
            CurrencyIconBursts.Add(icon);
        }
    }

    public void ResetPool()
    {
        foreach (var icon in CurrencyIconBursts) icon.Reset();
    }

    /// <summary>Launches up to <paramref name="count"/> free icons, staggered; returns the total stagger.</summary>
    public float DoIconBurst(UiRect from, UiRect to, int count, Sprite? sprite, bool isToAdd)
    {
        StartPos = from;
        EndPos = to;
        IconCountToShow = count;
        IconToUse = sprite;
        DelayedReadyUpValue = 0f;
        if (count < 1) return 0f;
        // An index bound, not a count: each busy icon moves it one further. With count 3 and only
        // icon 0 busy, it grows to 4, and icons 1, 2 and 3 start with delays 0, 0.05 and 0.1; the
        // method returns 0.15.
        var end = count;
        for (var i = 0; i < end && i < CurrencyIconBursts.Count; i++)
        {
            var icon = CurrencyIconBursts[i];
            if (icon.IsInUse)
            {
                end++;
                if (end >= CurrencyIconBursts.Count) break;
                continue;
            }
            icon.BurstReady(DelayedReadyUpValue, from, to, sprite, end == i + 1, isToAdd);
            DelayedReadyUpValue += IncDelayedReadyUpValueBy;
        }
        return DelayedReadyUpValue;
    }

    /// <summary>The centre of a rectangle of any canvas, as an icon position under the pool's parent.</summary>
    public Vector2 LocalPointOf(UiRect target)
    {
        // Screen pixels divided by the scale give canvas units. At scale 2 a centre of (400, 200)
        // becomes (200, 100), and a parent minimum of (50, 20) leaves (150, 80).
        var scale = IconParentBase.Canvas?.ScaleFactor ?? 1f;
        var centre = target.ScreenRect().Center / scale;
        return centre - IconParentBase.LocalRect().Min;
    }
}
