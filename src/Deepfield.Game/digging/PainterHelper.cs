/*
 * Moves the camera holder between two parents by reparenting it in place and then letting Update
 * shrink its local offset and rotation to nothing. PaintActive and PaintDective start a move by
 * clearing CameraMoveDone; IsPainterActive tells Update which end it is heading for, and so which
 * callbacks to run on arrival. A move may be reversed midway, in which case the end callbacks of
 * the abandoned move do not run.
 */
using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Digging;

/// <summary>
/// The camera move to and from the drawing board: entering hands the camera to the board's view point and
/// switches drawing on once it has arrived; leaving switches drawing off and brings the camera back to the player.
/// </summary>
public sealed class PainterHelper : Component, IPaintBoardCamera
{
    private const float ArrivedDistance = 0.1f;
    private const float ArrivedDegrees = 0.1f;

    public IPaintBoard? painterManager;
    public IActionSender? gameAdsHandler;
    public UiButton? ClosePaintButton;
    public Transform MainCameraHolder = null!;
    /// <summary>Distance toward the view point per frame of a 60-frames-per-second game.</summary>
    public float PosLerpSpeed = 2f;
    /// <summary>
    /// A rate, not a delay: each frame turns the holder by this times the frame time, as a share of
    /// the remaining angle. At 3 and 0.02 seconds that is 6 percent, so the turn slows as it nears
    /// the end.
    /// </summary>
    public float RotLerpDelay = 3f;
    public Transform PlayerCameraBaseParent = null!;
    public Transform? PaintCameraBaseParent;
    public Action[] OnPaintActiveStart = [];
    public Action[] OnPaintActiveEnd = [];
    public Action[] OnPaintDeactiveStart = [];
    public Action[] OnPaintDeactiveEnd = [];
    public AudioSource? EnterPaintAreaAudio;
    public AudioSource? ExitPaintAreaAudio;
    public bool IsPainterActive;
    public bool CameraMoveDone = true;
    public bool CameraMoving;

    bool IPaintBoardCamera.IsPainterActive => IsPainterActive;

    protected override void Awake()
    {
        if (MainCameraHolder is null || PlayerCameraBaseParent is null) throw new InvalidOperationException($"{nameof(PainterHelper)} on '{Name}' is missing a scene reference");
    }

    protected override void Start() => ClosePaintButton?.AddListener(ExitPaintArea);

    /// <summary>Bound to the board's entry: the camera goes to the board.</summary>
    public void PaintActive()
    {
        // Without a board in the scene there is nowhere to go.
        if (PaintCameraBaseParent is null || IsPainterActive) return;
        IsPainterActive = true;
        CameraMoveDone = false;
        // Keeping the world pose avoids a jump: the whole distance to travel becomes the holder's
        // local pose, which Update then reduces.
        MainCameraHolder.SetParent(PaintCameraBaseParent, keepWorldPose: true);
        foreach (var a in OnPaintActiveStart) a();
        GameAssets.For(Context).HeaderManager.HideHeaderCash();
        // With nothing stored this reads 0, and entry + 1 reports the visit as number 1.
        var entry = Context.Prefs.GetInt(StringsScript.Label_PaintEntryNumber, 0);
        if (StringsScript.GetPaintEntryNumber(Context.Prefs)) TrackInventoryActions(AnalyticsActions.PaintBoard(entry + 1));
        EnterPaintAreaAudio?.Play();
    }

    public void ExitPaintArea() => PaintDective();

    public void PaintDective()
    {
        if (!IsPainterActive) return;
        IsPainterActive = false;
        CameraMoveDone = false;
        MainCameraHolder.SetParent(PlayerCameraBaseParent, keepWorldPose: true);
        foreach (var a in OnPaintDeactiveStart) a();
        // Drawing stops as the camera sets off, whereas on the way in it starts after arrival.
        painterManager?.SetActive(false);
        ExitPaintAreaAudio?.Play();
    }

    protected override void Update()
    {
        if (CameraMoveDone) return;
        var dt = Context.Time.DeltaTime;
        CameraMoving = false;
        if (MainCameraHolder.LocalPosition.Length() > ArrivedDistance)
        {
            MainCameraHolder.LocalPosition = MathUtil.MoveTowards(MainCameraHolder.LocalPosition, Vector3.Zero, GameFrameSteps.Over(PosLerpSpeed, dt));
            CameraMoving = true;
        }
        if (MathUtil.Angle(MainCameraHolder.LocalRotation, Quaternion.Identity) > ArrivedDegrees)
        {
            MainCameraHolder.LocalRotation = Quaternion.Slerp(MainCameraHolder.LocalRotation, Quaternion.Identity, MathUtil.Clamp01(RotLerpDelay * dt));
            CameraMoving = true;
            return;
        }
        // Arrival takes a frame in which neither position nor rotation needed a step. A step that
        // brings the holder within tolerance still ends here, and the next frame completes the
        // move.
        if (CameraMoving) return;
        CameraMoveDone = true;
        if (IsPainterActive)
        {
            foreach (var a in OnPaintActiveEnd) a();
            painterManager?.SetActive(true);
        }
        else
        {
            foreach (var a in OnPaintDeactiveEnd) a();
            // The cash header hidden on entry stays hidden for the whole way back and returns
            // here.
            GameAssets.For(Context).HeaderManager.ShowHeaderCash();
        }
    }

    public void TrackInventoryActions(string[] actions) => gameAdsHandler?.SendActions(actions);
}
