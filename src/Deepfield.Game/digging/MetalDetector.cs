/*
 * Trigger events keep a list of detectable objects inside the volume, and Update measures that
 * list each frame to drive the display, rings and beeps. The nearest object and its distance carry
 * over between frames, so removing that object from the list must also clear them. LightRings
 * picks the beep rate and passes it through SetSoundLoopDelayTime to the clock Update reads.
 * Mystery objects are revealed and hidden but stay out of the list.
 */
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Digging;

/// <summary>
/// The detector: reveals buried objects inside its volume, tracks the nearest regular one and, when it is close
/// enough, shows the display, lights rings by distance and beeps faster as the object gets nearer.
/// </summary>
public sealed class MetalDetector : Component, IMetalDetector
{
    /// <summary>The physics layer of buried objects.</summary>
    public const int BuriedObjectsLayer = 7;

    public const float NoNearestDistance = float.MaxValue;
    /// <summary>
    /// Beeps per second, as are the entries of MetalDectorSoundLoopDelay: the wait is 1 / rate, so
    /// 0.1 means 10 seconds between beeps.
    /// </summary>
    private const float IdleRate = 0.1f;

    public GameObject MetalDetectorBase = null!;
    public Transform MetalDetectorCheckPos = null!;
    public GameObject[] DetectorRingIdle = [];
    public GameObject[] DetectorRingActive = [];
    public float DistanceToShowMetalDetector = 10f;
    public float[] DistanceChecksForRings = [];
    public AudioSource? MetalDectorSound;
    public float[] MetalDectorSoundLoopDelay = [];
    public bool ShowGizmoData = true;
    public float DistanceFromNearestOre = NoNearestDistance;
    public float SoundLoopDelayInUse;
    [RuntimeOnly]
    public IBuriedDetectable? NearestOrePickable;
    public readonly List<IBuriedDetectable> AllPickableInTrigger = new();

    private float nextTimeToPlaySound;
    private float TempSoundValue = IdleRate;

    protected override void Awake()
    {
        if (MetalDetectorBase is null || MetalDetectorCheckPos is null)
            throw new InvalidOperationException($"{nameof(MetalDetector)} on '{Name}' needs its display and check point");
        // LightRings uses one index for all these arrays, so a shorter one would throw there;
        // extra entries in a longer one stay untouched.
        var rings = DistanceChecksForRings.Length;
        if (DetectorRingIdle.Length < rings || DetectorRingActive.Length < rings || MetalDectorSoundLoopDelay.Length < rings)
            throw new InvalidOperationException($"{nameof(MetalDetector)} on '{Name}' has fewer ring objects or rates than ring distances");
    }

    protected override void Start() => ResetNearestOre();

    protected override void OnTriggerEnter(Collider other) => OnVolumeEnter(other.GameObject);

    protected override void OnTriggerExit(Collider other) => OnVolumeExit(other.GameObject);

    /// <summary>A collider entered the detector's volume.</summary>
    public void OnVolumeEnter(GameObject other)
    {
        if (other.Layer != BuriedObjectsLayer) return;
        var detectable = other.GetComponentInParent<IBuriedDetectable>();
        if (detectable is null) return;
        if (detectable.IsMystery)
        {
            detectable.SetActiveGfx(true);
            return;
        }
        if (detectable.IsTutoralObject || AllPickableInTrigger.Contains(detectable)) return;
        AllPickableInTrigger.Add(detectable);
        detectable.SetActiveGfx(true);
    }

    /// <summary>A collider left the detector's volume.</summary>
    public void OnVolumeExit(GameObject other)
    {
        if (other.Layer != BuriedObjectsLayer) return;
        var detectable = other.GetComponentInParent<IBuriedDetectable>();
        if (detectable is null) return;
        if (detectable.IsMystery)
        {
            detectable.SetActiveGfx(false);
            return;
        }
        if (detectable.IsTutoralObject || !AllPickableInTrigger.Contains(detectable)) return;
        detectable.SetActiveGfx(false);
        AllPickableInTrigger.Remove(detectable);
        // Update measures NearestOrePickable without checking the list, so a departed object left
        // here would still be followed.
        if (ReferenceEquals(detectable, NearestOrePickable)) ResetNearestOre();
    }

    /// <summary>The spawner's notice that a regular object was dug out: forget it at once.</summary>
    public void CheckAndRemoveSpawnableObjectFromList(IBuriedDetectable CheckAndRemove)
    {
        // Unlike OnVolumeExit, this leaves the object's graphic as it is; an object not in the
        // list is ignored.
        if (!AllPickableInTrigger.Contains(CheckAndRemove)) return;
        if (ReferenceEquals(CheckAndRemove, NearestOrePickable)) ResetNearestOre();
        AllPickableInTrigger.Remove(CheckAndRemove);
    }

    public void ResetNearestOre()
    {
        DistanceFromNearestOre = NoNearestDistance;
        NearestOrePickable = null;
    }

    /// <summary>Takes a new beep rate; a change makes the next beep due now.</summary>
    public void SetSoundLoopDelayTime(float NewLoopDelayTime)
    {
        // LightRings passes a rate every frame the display is up; without this test each call
        // would make a beep due and restart the sound.
        if (NewLoopDelayTime == SoundLoopDelayInUse) return;
        SoundLoopDelayInUse = NewLoopDelayTime;
        nextTimeToPlaySound = Context.Time.Now;
    }

    protected override void Update()
    {
        if (AllPickableInTrigger.Count == 0)
        {
            HideDisplay();
            return;
        }
        var from = MetalDetectorCheckPos.Position;
        foreach (var candidate in AllPickableInTrigger)
        {
            var d = Vector3.Distance(from, candidate.DetectPosition);
            // The bar is last frame's distance, refreshed after the loop. If A was at 4 and is now
            // at 6 while B is at 5, B fails 5 < 4, the distance becomes 6, and B wins next frame
            // with 5 < 6.
            if (d < DistanceFromNearestOre)
            {
                NearestOrePickable = candidate;
                DistanceFromNearestOre = d;
            }
        }
        if (NearestOrePickable is not null) DistanceFromNearestOre = Vector3.Distance(from, NearestOrePickable.DetectPosition);

        if (DistanceFromNearestOre < DistanceToShowMetalDetector)
        {
            if (!MetalDetectorBase.ActiveSelf) MetalDetectorBase.SetActive(true);
            // Comes before the clock test so that a changed rate, which makes a beep due now,
            // sounds in this same frame.
            LightRings(DistanceFromNearestOre);
            var now = Context.Time.Now;
            if (now >= nextTimeToPlaySound)
            {
                nextTimeToPlaySound = now + 1f / SoundLoopDelayInUse;
                MetalDectorSound?.Play();
            }
        }
        else
        {
            // Set directly, leaving the beep clock alone; on return, a ring rate other than 0.1
            // counts as a change and beeps at once.
            SoundLoopDelayInUse = IdleRate;
            HideDisplay();
        }
    }

    private void LightRings(float distance)
    {
        TempSoundValue = IdleRate;
        for (var i = 0; i < DistanceChecksForRings.Length; i++)
        {
            var lit = DistanceChecksForRings[i] >= distance;
            SetActiveIfChanged(DetectorRingIdle[i], !lit);
            SetActiveIfChanged(DetectorRingActive[i], lit);
            // The last lit ring sets the rate, so faster beeps up close need distances listed from
            // far to near. With distances 10, 6, 3 and rates 1, 2, 4, an object at 5 lights two
            // rings and gets rate 2, a beep every 0.5 seconds.
            if (lit) TempSoundValue = MetalDectorSoundLoopDelay[i];
        }
        SetSoundLoopDelayTime(TempSoundValue);
    }

    private void HideDisplay()
    {
        if (MetalDetectorBase.ActiveSelf) MetalDetectorBase.SetActive(false);
    }

    private static void SetActiveIfChanged(GameObject go, bool active)
    {
        if (go.ActiveSelf != active) go.SetActive(active);
    }
}
