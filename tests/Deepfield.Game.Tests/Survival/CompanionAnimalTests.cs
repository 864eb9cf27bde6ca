/*
 * Runs the whole game headless and checks the caged animals and the visiting neighbour through the
 * state they leave behind. Each test starts a game, waits until play begins, finds the live
 * components in the scene, then advances simulated time in steps and reads flags, prefs and object
 * activity. Two tests give the run its own data directory, because what they check is read from
 * disk after the run has been disposed. The two cage-button tests replace the detector's ray
 * origin with a probe object, so the aim does not depend on the player's rig.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Interface.Tutorial;
using Deepfield.Game.Player;
using Deepfield.Game.Survival;
using Deepfield.Game.Tests.Interface;
using Deepfield.Game.Tests.Scenes;
using Deepfield.Game.Tests.Services;

namespace Deepfield.Game.Tests.Survival;

public class CompanionAnimalTests
{
    /// <summary>
    /// Single throws unless exactly one animal carries the name, so a missing or doubled animal
    /// fails here and not in a later assertion.
    /// </summary>
    private static EnviromentAnimalHandler Animal(GameRun run, string name) =>
        run.Host.Context.FindObjectsOfType<EnviromentAnimalHandler>().Single(a => a.AnimalName == name);

    [Fact]
    public void A_caged_animal_calls_out_and_once_freed_for_an_ad_wanders_and_stays_free_after_a_restart()
    {
        // The first run and the restarted one share this directory, which is how the freed state
        // reaches the second game.
        var dir = TutorialRun.FreshDirectory();
        using (var run = new GameRun(dataDirectory: dir, files: Ads.AlwaysFill).UntilPlaying())
        {
            var dog = Animal(run, "Biscuit");
            Assert.False(dog.IsAnimalActive);
            Assert.True(dog.LockedTriggerObject.ActiveInHierarchy);
            // Calls are counted relative to this reading, so a sound played during start-up does
            // not matter; 5.1 seconds must add exactly one.
            var calls = dog.AnimalSoundSource.PlayCount;
            run.Host.StepSeconds(5.1f);
            Assert.Equal(calls + 1, dog.AnimalSoundSource.PlayCount);

            // An ad has to be loaded before each request. The first is closed early and must leave
            // the cage locked; the second needs a fresh load because the first was used up.
            run.Host.UntilRewardedLoaded();
            dog.UnlockAnimalOnRewarded();
            run.Host.CloseEarly();
            Assert.False(dog.IsAnimalActive, "an ad closed early frees nothing");

            run.Host.UntilRewardedLoaded();
            dog.UnlockAnimalOnRewarded();
            run.Host.WatchAndClose();
            Assert.True(dog.IsAnimalActive);
            Assert.False(dog.LockedTriggerObject.ActiveInHierarchy);
            Assert.Equal(1, run.Host.Context.Prefs.GetInt("EA_Biscuit"));
            // Taken before the dog sets off, so the walk can be proved by distance and not just by
            // the state changing.
            var start = dog.AnimalMoveBase.Position;
            run.Host.StepUntil(() => dog.enviromentAnimalStateIs == EnviromentAnimalState.Moving, 8f, "the dog sets off");
            Assert.Equal(1, dog.AnimalMovePointIndex);
            run.Host.StepUntil(() => dog.enviromentAnimalStateIs == EnviromentAnimalState.Idle, 10f, "the dog reaches its first waypoint");
            // Arrival is judged within the handler's own tolerance of waypoint 1, and the next
            // check demands more than one unit of travel, so a dog that only changed state would
            // fail.
            Assert.True(Vector3.Distance(dog.AnimalMoveBase.Position, dog.AnimalMovePoints[1].Position) <= dog.DistanceCheckValue);
            Assert.True(Vector3.Distance(start, dog.AnimalMoveBase.Position) > 1f);
            Assert.False(Animal(run, "Clover").IsAnimalActive);
        }
        // Read only after the first run is disposed; the recorded actions come from the directory,
        // not from the live game.
        Assert.Contains("Biscuit", TutorialRun.Actions(dir));
        using var again = new GameRun(dataDirectory: dir).UntilPlaying();
        var freed = Animal(again, "Biscuit");
        Assert.True(freed.IsAnimalActive);
        Assert.False(freed.LockedTriggerObject.ActiveInHierarchy);
        Assert.False(Animal(again, "Clover").IsAnimalActive);
        // No ad is watched in this run, so the movement can only come from the restored state.
        again.Host.StepUntil(() => freed.enviromentAnimalStateIs == EnviromentAnimalState.Moving, 8f, "the freed dog wanders at once");
    }

    [Fact]
    public void Looking_from_one_cage_to_another_keeps_the_first_name_until_the_view_leaves_every_cage()
    {
        using var run = new GameRun().UntilPlaying();
        var detector = run.Host.Find<EnviromentAnimalDetector>();
        var eye = run.Host.Context.CreateObject("Probe Eye").Transform;
        detector.RayPos = eye;
        // Puts the probe three units from the cage on the negative Z side, turns it towards the
        // cage and steps once so the detector sees the new aim.
        void LookAt(EnviromentAnimalHandler a)
        {
            var cage = a.LockedTriggerObject.Transform.Position;
            eye.Position = cage + new Vector3(0f, 0f, -3f);
            eye.Rotation = MathUtil.LookRotation(Vector3.Normalize(cage - eye.Position), Vector3.UnitY);
            run.Host.Step();
        }
        LookAt(Animal(run, "Biscuit"));
        Assert.True(detector.UnlockAnimalRewardBtn.GameObject.ActiveSelf);
        Assert.Equal("Free Biscuit", detector.UnlockAnimalRewardBtnText.Text);
        LookAt(Animal(run, "Clover"));
        // The view went straight from one cage to the other with no empty look between, so the
        // label and the stored trigger both stay with the first animal.
        Assert.Equal("Free Biscuit", detector.UnlockAnimalRewardBtnText.Text);
        Assert.Equal("Biscuit", detector.enviromentAnimalUnlockTrigger!.GetAnimalName());

        // Looking straight up leaves every cage. The up vector is Z here because Y would be
        // parallel to the view direction and give no usable rotation.
        eye.Rotation = MathUtil.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        run.Host.Step();
        Assert.False(detector.UnlockAnimalRewardBtn.GameObject.ActiveSelf);
        Assert.Null(detector.enviromentAnimalUnlockTrigger);
    }

    [Fact]
    public void The_neighbour_comes_eleven_seconds_in_is_hit_by_a_thrown_object_leaves_and_returns_two_hundred_seconds_later()
    {
        var dir = TutorialRun.FreshDirectory();
        using (var run = new GameRun(dataDirectory: dir).UntilPlaying())
        {
            var neighbour = run.Host.Find<NeighbourManager>();
            // 10.4 seconds and then 1 more bracket the arrival: absent at 10.4, present at 11.4.
            run.Host.StepSeconds(10.4f);
            Assert.False(neighbour.IsShowingNeighbour);
            run.Host.StepSeconds(1f);
            Assert.True(neighbour.IsShowingNeighbour);
            Assert.True(neighbour.NeighbourBase.ActiveInHierarchy);
            Assert.Contains(neighbour.ActiveShowPosition, neighbour.ShowPositions);

            // A loose object thrown into his hit zone.
            var thrown = run.Host.Context.FindObjectsOfType<Deepfield.Game.World.EnviromentalPickable>().First();
            var zone = run.Host.Find<NeighbourScript>();
            // The object is set directly into the zone instead of thrown; three steps give the hit
            // time to register.
            thrown.Transform.Position = zone.Transform.Position;
            run.Host.Step(3);
            Assert.False(neighbour.IsShowingNeighbour);
            Assert.True(zone.neighbourHitParticle.ActiveSelf);
            Assert.Equal(1, run.Host.Context.Prefs.GetInt(NeighbourManager.PrefNeighbourHit));
            // The hit clears the showing flag at once, but his body stays active: still there
            // after 2.5 seconds, gone by 4.5.
            run.Host.StepSeconds(2.5f);
            Assert.True(neighbour.NeighbourBase.ActiveInHierarchy, "he reels for a moment");
            run.Host.StepSeconds(2f);
            Assert.False(neighbour.NeighbourBase.ActiveInHierarchy);
            // Counted from the hit, he is still away at about 203.5 seconds and back by 206.5, so
            // the two hundred seconds do not start at the hit itself.
            run.Host.StepSeconds(199f);
            Assert.False(neighbour.IsShowingNeighbour);
            run.Host.StepSeconds(3f);
            Assert.True(neighbour.IsShowingNeighbour);

            // A second hit is not reported again.
            thrown.Transform.Position = zone.Transform.Position + new Vector3(0f, 3f, 0f);
            run.Host.Step(3);
            thrown.Transform.Position = zone.Transform.Position;
            run.Host.Step(3);
            Assert.False(neighbour.IsShowingNeighbour);
        }
        Assert.Single(TutorialRun.Actions(dir), w => w == "Neighbour");
    }

    [Fact]
    public void While_the_tutorial_runs_the_neighbour_waits_and_the_cage_button_never_shows()
    {
        using var run = new GameRun(playTutorial: true).UntilPlaying();
        Assert.True(run.Host.Find<TutorialHandler>().IsShowingTutorial);
        var neighbour = run.Host.Find<NeighbourManager>();
        var detector = run.Host.Find<EnviromentAnimalDetector>();
        var eye = run.Host.Context.CreateObject("Probe Eye").Transform;
        detector.RayPos = eye;
        var cage = Animal(run, "Biscuit").LockedTriggerObject.Transform.Position;
        eye.Position = cage + new Vector3(0f, 0f, -3f);
        // The probe stands on the negative Z side, so facing positive Z points it straight at the
        // cage, the aim that shows the button in normal play.
        eye.Rotation = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        // 25 seconds is well past the eleven at which he comes outside the tutorial.
        run.Host.StepSeconds(25f);
        Assert.False(neighbour.IsShowingNeighbour);
        Assert.False(detector.UnlockAnimalRewardBtn.GameObject.ActiveSelf);
    }
}
