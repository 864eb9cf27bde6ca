/*
 * Places the caged animals and gives the player the means to free them. The outer Build makes a
 * shared parent, runs the per-animal Build for each entry in the table, and then adds one detector
 * with one button to the player's body. Each animal gets a CreatureModel, waypoints, a call and a
 * crate from Cage, joined by an EnviromentAnimalHandler and an EnviromentAnimalUnlockTrigger that
 * refer to each other. The detector's mask and the crate's box must agree on CageLayer, or the
 * cage cannot be found.
 */
using System.Numerics;
using Deepfield.Engine.Animation;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Physics;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Three caged animals on the grass inside the fence, each with a loop of waypoints to wander once freed, and the
/// player's cage detector with its "Free …" button.
/// </summary>
internal static class CompanionAnimalsPart
{
    /// <summary>The physics layer of the cages, which only the cage detector looks for.</summary>
    public const int CageLayer = 15;
    public const float DetectorRange = 8f;

    /// <summary>
    /// Home and Loop are world positions at ground height 0. Each loop begins at its animal's Home,
    /// so the animal already stands on its route, and loops may differ in length: Truffle has three
    /// points, the others four.
    /// </summary>
    private sealed record Animal(string Name, CreatureModel.Look Look, AudioClip Call, Vector3 Home, Vector3[] Loop);

    // Homes well clear of the tutorial's dig spot and the paint board; each loop a few strides across.
    private static readonly Animal[] Animals =
    [
        new("Biscuit", CreatureModel.Dog, CreatureSounds.Bark, new Vector3(-9f, 0f, 9f), [new(-9f, 0f, 9f), new(-5f, 0f, 14f), new(-12f, 0f, 17f), new(-15f, 0f, 11f)]),
        new("Clover", CreatureModel.Sheep, CreatureSounds.Bleat, new Vector3(14f, 0f, -10f), [new(14f, 0f, -10f), new(20f, 0f, -6f), new(22f, 0f, -14f), new(16f, 0f, -18f)]),
        new("Truffle", CreatureModel.Pig, CreatureSounds.Oink, new Vector3(-16f, 0f, -14f), [new(-16f, 0f, -14f), new(-11f, 0f, -20f), new(-19f, 0f, -24f)]),
    ];

    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        var root = ctx.CanvasRoot ?? throw new InvalidOperationException($"scene {ctx.Scene.Name}: the animals need the canvas");
        var rig = ctx.Require<PlayerRig>();
        var parent = engine.CreateObject("Companion Animals", (ctx.GameAreaBase ?? ctx.Root!).Transform);
        // One bridge serves all the animals; without an ads handler they get null.
        var ads = ctx.GameAdsHandler is { } handler ? new GameAdsGuidanceBridge(handler) : null;
        foreach (var animal in Animals) Build(engine, parent.Transform, animal, ads);

        // The label starts empty, and the detector receives it together with the button so that it
        // can set the text.
        var button = UiBuild.Button(engine, root.Transform, "UnlockAnimalRewardBtn", PromptPlace.Rect,
            "", UiBuild.AccentGreen, 40);
        // Only direct children of the camera base are searched; if none is called AimPoint, the
        // camera base itself is the aim point.
        var aimPoint = rig.CameraBase.GameObject.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "AimPoint") ?? rig.CameraBase;
        rig.Body.AddComponent(new EnviromentAnimalDetector
        {
            UnlockAnimalRewardBtn = button,
            UnlockAnimalRewardBtnText = UiBuild.LabelOf(button),
            range = DetectorRange,
            mask = (1 << CageLayer) | (1 << Env1Field.TerrainLayer),
            RayPos = aimPoint,
            tutorialHandler = ctx.Find<TutorialHandler>(),
            worldQuery = new PhysicsWorldQuery(engine.GetPhysics()),
        });
    }

    /// <summary>
    /// The model and the waypoints are siblings under the home object. The handler moves the
    /// model's root, so the waypoints stay put; were they children of the model, they would travel
    /// along with it.
    /// </summary>
    private static void Build(EngineContext engine, Transform parent, Animal a, IGuidanceAds? ads)
    {
        var home = engine.CreateObject(a.Name, parent);
        var model = new CreatureModel(engine, a.Name + " Model", home.Transform, a.Look);
        model.Root.Transform.Position = a.Home;
        var points = a.Loop.Select((p, i) =>
        {
            var point = engine.CreateObject($"{a.Name} Waypoint {i}", home.Transform);
            point.Transform.Position = p;
            return point.Transform;
        }).ToArray();
        var call = (AudioSource)model.Root.AddComponent(new AudioSource { Clip = a.Call, MixerParameter = Audio_Manager.SfxVolumeParameter, Spatial = true });

        // The crate hangs under the model's root and takes on its scale: for the dog at 0.9, the
        // box width of 1.4 becomes 1.26.
        var (cage, bars, disabler) = Cage(engine, model.Root.Transform, a.Name);
        var trigger = (EnviromentAnimalUnlockTrigger)cage.AddComponent(new EnviromentAnimalUnlockTrigger
        {
            CageBase = bars,
            CageBaseAnim = bars.GetComponent<Animator>(),
            CageBaseDisabler = disabler,
        });
        var handler = (EnviromentAnimalHandler)home.AddComponent(new EnviromentAnimalHandler
        {
            AnimalName = a.Name,
            LockedTriggerObject = cage,
            AnimalMoveBase = model.Root.Transform,
            AnimalMovePoints = points,
            animator = model.Animator,
            AnimalSoundSource = call,
            gameAdsHandler = ads,
            enviromentAnimalUnlockTrigger = trigger,
        });
        // The handler needs the trigger when it is created, so the trigger's link back can only be
        // set afterwards.
        trigger.enviromentAnimalHandler = handler;
    }

    /// <summary>
    /// A wooden crate of bars around the animal: the aim target (its box on the cage layer) and the bars, which on
    /// breaking fly apart and sink before they are switched off.
    /// </summary>
    private static (GameObject Target, GameObject Bars, DisableAfterDelay Disabler) Cage(EngineContext engine, Transform animal, string name)
    {
        var target = engine.CreateObject(name + " Cage", animal);
        target.Layer = CageLayer;
        // Half of the box height of 1.2, so the crate stands on the animal's ground level.
        target.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        target.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 1.2f, 1.8f) });
        var bars = engine.CreateObject(name + " Cage Bars", target.Transform);
        var wood = Color.FromHex("#7B5A36");
        var pieces = new List<Transform>();
        foreach (var y in new[] { -0.58f, 0.58f })
            pieces.Add(CreatureModel.Part(engine, name + " Cage Frame", bars.Transform, MeshShape.Box, wood, new Vector3(0f, y, 0f), new Vector3(1.4f, 0.06f, 1.8f)).Transform);
        // Five bars on each long side at z -0.8 to 0.8, then three on each end at x -0.45 to 0.45.
        // With the two frames that makes 18 pieces.
        for (var i = 0; i < 5; i++)
            foreach (var side in new[] { -0.68f, 0.68f })
                pieces.Add(CreatureModel.Part(engine, name + " Cage Bar", bars.Transform, MeshShape.Cylinder, wood, new Vector3(side, 0f, -0.8f + i * 0.4f), new Vector3(0.05f, 1.15f, 0.05f)).Transform);
        for (var i = 0; i < 3; i++)
            foreach (var end in new[] { -0.88f, 0.88f })
                pieces.Add(CreatureModel.Part(engine, name + " Cage Bar", bars.Transform, MeshShape.Cylinder, wood, new Vector3(-0.45f + i * 0.45f, 0f, end), new Vector3(0.05f, 1.15f, 0.05f)).Transform);
        // The resting places are kept because each frame is worked out from them and u alone;
        // adding to the current position would pile up from frame to frame.
        var rest = pieces.Select(p => p.LocalPosition).ToArray();
        var animator = bars.AddComponent<Animator>();
        animator.AddTrigger(EnviromentAnimalUnlockTrigger.BreakTrigger, new AnimationClip(EnviromentAnimalUnlockTrigger.BreakTrigger, 1.2f, loop: false, (_, u) =>
        {
            for (var i = 0; i < pieces.Count; i++)
            {
                // Height is dropped so that pieces fly sideways from the centre. The two frames
                // rest at x and z 0, so they only rise and fall.
                var outward = rest[i] with { Y = 0f };
                // The height term peaks at 0.15 when u is 0.25, is back to 0 at 0.5 and ends at
                // -1.2, below the ground. A side bar at x 0.68 ends at 0.68 + 0.68 * 1.6, about
                // 1.77.
                pieces[i].LocalPosition = rest[i] + outward * (1.6f * u) + new Vector3(0f, 1.2f * u - 2.4f * u * u, 0f);
                pieces[i].LocalEulerAngles = new Vector3(80f * u * (i % 2 == 0 ? 1 : -1), 0f, 60f * u);
            }
        }));
        // The delay of 1.3 seconds outlasts the 1.2 second clip, so the pieces finish sinking
        // before the bars go. It starts disabled and is passed to the unlock trigger, so it does
        // not run while the cage is whole.
        var disabler = (DisableAfterDelay)bars.AddComponent(new DisableAfterDelay { Delay = 1.3f });
        disabler.Enabled = false;
        return (target, bars, disabler);
    }
}
