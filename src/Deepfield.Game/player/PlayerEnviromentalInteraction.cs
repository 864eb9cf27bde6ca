using System.Numerics;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Scenes;

namespace Deepfield.Game.Player;

/// <summary>
/// Grabbing loose objects: a ray from the view finds one in reach, the grab button takes it to the carry point in
/// front of the camera, and the drop and throw buttons let it go. Each button shows only in the state it acts in;
/// nothing is found while the first-run tutorial runs.
/// </summary>
public sealed class PlayerEnviromentalInteraction : Component
{
    public float InteractionRange = 3f;
    public Transform InteractionPos = null!;
    public Transform InteractionItemParent = null!;
    public int InteractionLayer;
    public Action[] OnInteractionDetected = [];
    public Action[] OnInteractionUndetected = [];
    public Action[] OnInteractionActive = [];
    public Action[] OnInteractionDeactive = [];
    public int ObjectInInteractionLayerIndex;
    public int ObjectOutInteractionLayerIndex;
    public UiButton? GrabButton;
    public UiButton? DropButton;
    public UiButton? ThrowButton;
    public ITutorialState? tutorialHandler;
    public AudioSource? GrabAudio;
    public AudioSource? ThrowAudio;
    public AudioSource? DropAudio;
    public IWorldQuery worldQuery = null!;
    public InteractionState interactionStateIs;
    // Starts apart from the state so that the first frame settles which buttons show.
    public InteractionState lastInteractionStateIs = (InteractionState)(-1);
    [RuntimeOnly] public IEnviromentalPickable? enviromentalPickable;

    protected override void Awake()
    {
        if (InteractionPos is null || InteractionItemParent is null || worldQuery is null)
            throw new InvalidOperationException($"{nameof(PlayerEnviromentalInteraction)} on '{Name}' is missing a scene reference");
    }

    protected override void Start()
    {
        GrabButton?.AddListener(OnGrabButton);
        DropButton?.AddListener(OnDropButton);
        ThrowButton?.AddListener(OnThrowButton);
    }

    protected override void Update()
    {
        if (tutorialHandler is { IsShowingTutorial: true }) return;
        // The named controls are the same buttons for the keyboard and the pad.
        var input = Context.Input;
        if (input.GetButtonDown(StringsScript.Input_Grab)) OnGrabButton();
        else if (input.GetButtonDown(StringsScript.Input_Throw)) OnThrowButton();
        else if (input.GetButtonDown(StringsScript.Input_Drop)) OnDropButton();
        CheckInteraction();
    }

    /// <summary>One frame of detection (none while holding) and the buttons and events of a state change.</summary>
    public void CheckInteraction()
    {
        if (interactionStateIs != InteractionState.InInteraction)
        {
            interactionStateIs = InteractionState.Idle;
            enviromentalPickable = null;
            var forward = InteractionPos.Forward;
            forward = forward.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(forward);
            if (worldQuery.Raycast(InteractionPos.Position, forward, InteractionRange, InteractionLayer, out var hit)
                && hit.Object?.GetComponent<IEnviromentalPickable>() is { } pickable)
            {
                enviromentalPickable = pickable;
                interactionStateIs = InteractionState.InDetection;
            }
        }
        if (interactionStateIs == lastInteractionStateIs) return;
        lastInteractionStateIs = interactionStateIs;
        GrabButton?.GameObject.SetActive(interactionStateIs == InteractionState.InDetection);
        DropButton?.GameObject.SetActive(interactionStateIs == InteractionState.InInteraction);
        ThrowButton?.GameObject.SetActive(interactionStateIs == InteractionState.InInteraction);
        var raised = interactionStateIs switch
        {
            InteractionState.Idle => OnInteractionUndetected,
            InteractionState.InDetection => OnInteractionDetected,
            _ => OnInteractionActive,
        };
        foreach (var a in raised) a();
        if (interactionStateIs == InteractionState.Idle)
            foreach (var a in OnInteractionDeactive) a();
    }

    public void OnGrabButton()
    {
        if (interactionStateIs == InteractionState.InDetection) PickObject(true, false, InteractionItemParent.Forward);
        GrabAudio?.Play();
    }

    public void OnDropButton()
    {
        if (interactionStateIs == InteractionState.InInteraction) PickObject(false, false, InteractionItemParent.Forward);
        DropAudio?.Play();
    }

    public void OnThrowButton()
    {
        if (interactionStateIs == InteractionState.InInteraction) PickObject(false, true, InteractionItemParent.Forward);
        ThrowAudio?.Play();
    }

    public void PickObject(bool value, bool IsThrowing, Vector3 ThrowForward)
    {
        interactionStateIs = value ? InteractionState.InInteraction : InteractionState.Idle;
        if (enviromentalPickable is null) return;
        enviromentalPickable.PickObject(value, IsThrowing, ThrowForward);
        if (value) enviromentalPickable.SetObjectParentAndPos(InteractionItemParent, ObjectInInteractionLayerIndex);
        else enviromentalPickable.SetObjectParentAndPos(null, ObjectOutInteractionLayerIndex);
    }
}
