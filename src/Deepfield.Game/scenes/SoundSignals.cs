using System.Numerics;
using Deepfield.Game.Contracts;
using Deepfield.Game.Digging;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>The detector as the sound cues read it: signalling while its display shows, with the rings it lights.</summary>
internal sealed class DetectorSignal(MetalDetector detector) : IDetectorSignal
{
    public bool IsSignalling => detector.MetalDetectorBase.ActiveSelf && detector.NearestOrePickable is not null;

    public Vector3 NearestPosition => detector.NearestOrePickable?.DetectPosition ?? detector.Transform.Position;

    public int LitRings => detector.DistanceChecksForRings.Count(d => d >= detector.DistanceFromNearestOre);

    public int RingCount => detector.DistanceChecksForRings.Length;
}

/// <summary>The spider as the sound cues read it.</summary>
internal sealed class SpiderSignal(EnemyManager enemies) : ISpiderSignal
{
    public bool IsOut => enemies.IsEnemyActive && enemies.EnemyToShow.ActiveInHierarchy;

    public Vector3 Position => enemies.EnemyToShow.Transform.Position;
}

/// <summary>The battery as the low-battery warning reads it.</summary>
internal sealed class BatterySignal(BatteryHandler battery) : IBatterySignal
{
    public float Fraction => battery.GetMaxBatteryLife() > 0 ? battery.GetCurrentBatteryLife() / (float)battery.GetMaxBatteryLife() : 1f;

    public bool IsUnlimited => battery.IsBatteryUnlimited() || battery.IsUnlimtedEnergyActiveTimeLimited;
}

/// <summary>The shovel's ground, as the stroke sound reads it.</summary>
internal sealed class DigGroundSignal(PlayerDigging digging) : IDigGround
{
    public int GroundIndex => digging.textureIndex;
}
