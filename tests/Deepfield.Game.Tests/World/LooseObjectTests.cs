/*
 * Takes a wooden crate through finding, grabbing, carrying, dropping and throwing in the running
 * game. Hands starts the game, looks up the player's interaction component and the crate, and
 * CrateAhead puts the crate where the player can find it, which each test does before using a
 * control. The tests then follow the interaction state, the buttons, and the crate's parent,
 * layer, collider and body, and let physics run until a released crate has landed.
 */
using System.Numerics;
using Deepfield.Engine.Physics;
using Deepfield.Game.Player;
using Deepfield.Game.Scenes;
using Deepfield.Game.Tests.Economy;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.World;

namespace Deepfield.Game.Tests.World;

/// <summary>The field's loose objects in the real play scene: taken in hand, dropped and thrown with the controls.</summary>
public sealed class LooseObjectTests
{
    private sealed class Hands : IDisposable
    {
        public Hands()
        {
            Run = new GameRun().UntilPlaying();
            // The interaction component cannot be found until the rig is active, so the lookups
            // below have to wait for it.
            Run.Host.StepUntil(() => Run.Host.TryFind<PlayerEnviromentalInteraction>() is not null, 10f, "the rig is active");
            Interaction = Run.Host.Find<PlayerEnviromentalInteraction>();
            Crate = Run.Host.Context.FindObjectsOfType<EnviromentalPickable>().First(p => p.EnviromentalPickableName == "Wooden Crate");
            Body = Interaction.Transform;
        }

        public GameRun Run { get; }
        public Engine.Hosting.TestHost Host => Run.Host;
        public PlayerEnviromentalInteraction Interaction { get; }
        public EnviromentalPickable Crate { get; }
        public Engine.Core.Transform Body { get; }

        /// <summary>Sets the crate down on the grass straight ahead of the player, in easy reach.</summary>
        public void CrateAhead(float distance = 1.8f)
        {
            var at = Body.Position + Body.Forward * distance;
            Crate.myBody.Position = new Vector3(at.X, Env1Field.SurfaceY + 0.37f, at.Z);
            Crate.myBody.Rotation = Body.Rotation;
            // A positive angle looks down, so the view meets the crate on the ground. The half
            // second that follows lets the crate settle and the detection find it.
            Host.Find<PlayerLook>().xRotation = 35f;
            Host.StepSeconds(0.5f);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Grabbing_carries_the_object_at_the_carry_point_on_the_held_layer_with_its_collider_off()
    {
        using var h = new Hands();
        h.CrateAhead();
        Assert.Equal(Contracts.InteractionState.InDetection, h.Interaction.interactionStateIs);
        Assert.True(h.Interaction.GrabButton!.GameObject.ActiveSelf);
        Assert.False(h.Interaction.ThrowButton!.GameObject.ActiveSelf);

        // The crate travels to its carry pose over time, so a second passes before its position is
        // checked.
        h.Host.Tap(StringsScript.Input_Grab).StepSeconds(1f);

        Assert.Equal(Contracts.InteractionState.InInteraction, h.Interaction.interactionStateIs);
        Assert.Same(h.Interaction.InteractionItemParent, h.Crate.Transform.Parent);
        Assert.Equal(PickableLayers.Held, h.Crate.GameObject.Layer);
        Assert.False(h.Crate.myCollider.Enabled);
        Assert.True(h.Crate.myBody.IsKinematic);
        Assert.True(h.Crate.IsPicked);
        // Settled into its pose in front of the camera, and it goes where the player goes.
        Assert.True(Vector3.Distance(h.Crate.ParentPositionOffset, h.Crate.Transform.LocalPosition) <= 0.1f);
        Assert.False(h.Interaction.GrabButton.GameObject.ActiveSelf);
        Assert.True(h.Interaction.DropButton!.GameObject.ActiveSelf && h.Interaction.ThrowButton.GameObject.ActiveSelf);
        // The walk ends with one more step after the axis is released, so the carried crate can
        // catch up with the body.
        h.Host.SetAxis(StringsScript.Input_MoveAxisY, 1f).StepSeconds(0.5f).SetAxis(StringsScript.Input_MoveAxisY, 0f).Step();
        // TransformPoint turns the carry offset into a world position, so this holds wherever the
        // player has walked, with 0.15 allowed for lag.
        Assert.True(Vector3.Distance(h.Crate.Transform.Position, h.Interaction.InteractionItemParent.TransformPoint(h.Crate.ParentPositionOffset)) < 0.15f);
    }

    [Fact]
    public void A_throw_flies_along_the_view_as_a_live_body_and_lands_and_rests_on_the_ground()
    {
        using var h = new Hands();
        h.CrateAhead();
        h.Host.Tap(StringsScript.Input_Grab);
        // Aimed a little above the horizon, as a throw across the field is.
        h.Host.Find<PlayerLook>().xRotation = -15f;
        h.Host.StepSeconds(0.5f);
        // View direction and starting point are read before the click, since the throw detaches
        // the crate and sets it moving.
        var forward = h.Interaction.InteractionItemParent.Forward;
        var from = h.Crate.Transform.Position;

        h.Host.Click(h.Interaction.ThrowButton!);

        Assert.Null(h.Crate.Transform.Parent);
        Assert.Equal(PickableLayers.Loose, h.Crate.GameObject.Layer);
        Assert.True(h.Crate.myCollider.Enabled);
        Assert.False(h.Crate.myBody.IsKinematic);
        Assert.True(h.Crate.IsThrown);
        var v = h.Crate.myBody.Velocity;
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.99 means within about 8 degrees of the view.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), forward) > 0.99f, $"thrown along {v}, the view looks along {forward}");
        Assert.Equal(LooseObjectsPart.ThrowSpeed, v.Length(), 1);

        // IsThrown stays set during the flight and clears when the crate comes to rest, so it
        // marks the moment of landing.
        h.Host.StepUntil(() => !h.Crate.IsThrown, 15f, "the crate came to rest");
        var rest = h.Crate.Transform.Position;
        Assert.True(Vector3.Distance(from, rest) > 2f, $"landed at {rest}, thrown from {from}");
        // On the grass, not in it or floating over it.
        Assert.InRange(rest.Y, Env1Field.SurfaceY + 0.2f, Env1Field.SurfaceY + 0.6f);
        h.Host.StepSeconds(1f);
        // A further second with almost no movement shows that the crate really lies still and was
        // not just slow for a moment.
        Assert.True(Vector3.Distance(rest, h.Crate.Transform.Position) < 0.02f);
    }

    [Fact]
    public void A_drop_lets_the_object_fall_at_the_feet_and_the_buttons_act_only_in_their_state()
    {
        using var h = new Hands();
        h.CrateAhead();
        // Drop and throw with nothing held do nothing.
        h.Host.Tap(StringsScript.Input_Drop).Tap(StringsScript.Input_Throw);
        Assert.Equal(Contracts.InteractionState.InDetection, h.Interaction.interactionStateIs);
        Assert.False(h.Crate.IsPicked);

        h.Host.Tap(StringsScript.Input_Grab).StepSeconds(0.5f);
        // A second grab while carrying must change nothing, and in particular must not let go.
        h.Host.Tap(StringsScript.Input_Grab);
        Assert.True(h.Crate.IsPicked);
        h.Host.Tap(StringsScript.Input_Drop);
        Assert.False(h.Crate.IsPicked);
        // Letting go by a drop does not mark the crate as thrown, which sets it apart from a
        // throw.
        Assert.False(h.Crate.IsThrown);
        h.Host.StepSeconds(3f);
        var flat = h.Crate.Transform.Position - h.Body.Position;
        // Height is taken out so that only the distance along the ground is measured; the landing
        // height is checked on its own below.
        flat.Y = 0f;
        Assert.InRange(flat.Length(), 0.5f, 2f);
        Assert.InRange(h.Crate.Transform.Position.Y, Env1Field.SurfaceY + 0.2f, Env1Field.SurfaceY + 0.6f);
    }

    [Fact]
    public void While_the_tutorial_shows_no_object_is_found_and_the_grab_button_stays_hidden()
    {
        using var h = new Hands();
        var tutorial = new FakeTutorial { IsShowingTutorial = true };
        h.Interaction.tutorialHandler = tutorial;
        h.CrateAhead();
        // The crate lies in reach just as in the other tests, so the tutorial flag alone accounts
        // for the idle state.
        h.Host.Tap(StringsScript.Input_Grab).Step();
        Assert.Equal(Contracts.InteractionState.Idle, h.Interaction.interactionStateIs);
        Assert.False(h.Interaction.GrabButton!.GameObject.ActiveSelf);
        Assert.False(h.Crate.IsPicked);

        tutorial.IsShowingTutorial = false;
        // One step is enough, with nothing moved or aimed again, because the detection looks
        // afresh once the flag is down.
        h.Host.Step();
        Assert.Equal(Contracts.InteractionState.InDetection, h.Interaction.interactionStateIs);
        Assert.True(h.Interaction.GrabButton.GameObject.ActiveSelf);
    }
}
