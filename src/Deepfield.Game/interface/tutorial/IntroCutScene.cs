using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>
/// The intro's camera flight: while shown, its own camera takes over the view and glides along its path,
/// looking at its focus point, and when the path is flown it ends the cut scene.
/// </summary>
public sealed class IntroCutScene : Component
{
    public Camera CutSceneCamera = null!;
    public Camera? PlayerCamera;
    public TutorialHandler tutorialHandler = null!;
    public Vector3[] Path = [];
    public Vector3 Focus;
    public float Duration = 9f;

    /// <summary>Seconds flown since the cut scene was shown.</summary>
    public float Elapsed { get; private set; }

    protected override void OnEnable()
    {
        Elapsed = 0f;
        if (PlayerCamera is not null) PlayerCamera.IsMain = false;
        CutSceneCamera.IsMain = true;
        Pose(0f);
    }

    protected override void OnDisable()
    {
        if (Presence.IsAlive(PlayerCamera)) PlayerCamera!.IsMain = true;
        if (Presence.IsAlive(CutSceneCamera)) CutSceneCamera.IsMain = false;
    }

    protected override void Update()
    {
        Elapsed += Context.Time.DeltaTime;
        Pose(Math.Min(Elapsed / Duration, 1f));
        if (Elapsed >= Duration) tutorialHandler.EndingCutScene();
    }

    private void Pose(float u)
    {
        if (Path.Length == 0) return;
        var eased = u * u * (3f - 2f * u);
        var at = PointOnPath(eased);
        var t = CutSceneCamera.Transform;
        t.Position = at;
        var forward = Focus - at;
        if (forward.LengthSquared() > 1e-6f) t.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }

    /// <summary>A smooth curve through the path's points (Catmull-Rom), at a fraction of the whole.</summary>
    public Vector3 PointOnPath(float u)
    {
        if (Path.Length == 1) return Path[0];
        var segments = Path.Length - 1;
        var f = Math.Clamp(u, 0f, 1f) * segments;
        var i = Math.Min((int)f, segments - 1);
        var s = f - i;
        var p0 = Path[Math.Max(i - 1, 0)];
        var p1 = Path[i];
        var p2 = Path[i + 1];
        var p3 = Path[Math.Min(i + 2, Path.Length - 1)];
        return 0.5f * (2f * p1 + (p2 - p0) * s + (2f * p0 - 5f * p1 + 4f * p2 - p3) * s * s + (3f * p1 - p0 - 3f * p2 + p3) * s * s * s);
    }
}
