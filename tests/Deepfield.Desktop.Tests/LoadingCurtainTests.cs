/*
 * Steps LoadingCurtain through made-up frames and checks when it covers the screen and when it
 * lifts. Run repeats Update with one source and one settled flag, and the curtain keeps its state
 * between calls, so the Run calls of a test read as a timeline. The identity of the field matters:
 * the same object stays uncovered once revealed, while a new one is covered afresh.
 */
using Deepfield.Desktop.Rendering;
using Deepfield.Desktop.Terrain;

namespace Deepfield.Desktop.Tests;

public sealed class LoadingCurtainTests
{
    /// <summary>
    /// It offers no chunks, because the tests pass the settled state to Update themselves.
    /// </summary>
    private sealed class Field(bool covers = true) : ITerrainMeshSource
    {
        public void GetChunks(List<ITerrainChunk> chunks) { }
        public bool CoversWhileLoading => covers;
    }

    private static void Run(LoadingCurtain curtain, ITerrainMeshSource? source, bool settled, int frames, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) curtain.Update(source, settled, dt);
    }

    [Fact]
    public void A_new_field_is_covered_until_its_ground_settles_and_then_fades_out()
    {
        var curtain = new LoadingCurtain();
        var field = new Field();
        Run(curtain, field, settled: false, frames: 1);
        Assert.True(curtain.Covers);

        Run(curtain, field, settled: false, frames: 60);
        Assert.True(curtain.Covers, "lifted while the ground was still being built");

        // Exactly this many settled frames in a row start the fade, so the opacity is already
        // below 1 but not yet 0. The 60 frames after it give the fade one second to finish.
        Run(curtain, field, settled: true, frames: LoadingCurtain.SettledFrames);
        Assert.InRange(curtain.Opacity, 0.01f, 0.99f);
        Run(curtain, field, settled: true, frames: 60);
        Assert.Equal(0f, curtain.Opacity);

        // The same field stays uncovered, however busy its ground gets (a dig, a respawn).
        Run(curtain, field, settled: false, frames: 10);
        Assert.Equal(0f, curtain.Opacity);

        // Another field (the tunnel, or back to the field) is covered again.
        Run(curtain, new Field(), settled: false, frames: 1);
        Assert.True(curtain.Covers);
    }

    [Fact]
    public void The_curtain_lifts_after_a_few_seconds_even_if_the_ground_never_settles()
    {
        var curtain = new LoadingCurtain();
        var field = new Field();
        // At 60 updates a second the first term reaches the time limit, and the extra 60 frames
        // leave a second for the fade.
        Run(curtain, field, settled: false, frames: (int)(LoadingCurtain.MostSeconds * 60) + 60);
        Assert.Equal(0f, curtain.Opacity);
    }

    [Fact]
    public void A_settled_frame_between_busy_ones_does_not_lift_it()
    {
        var curtain = new LoadingCurtain();
        var field = new Field();
        Run(curtain, field, settled: false, frames: 1);
        for (var i = 0; i < 20; i++)
        {
            // One frame short of the required run, followed by a busy one, so the count has to
            // start over each round. The whole loop lasts 20 times SettledFrames plus one frame,
            // which must stay below MostSeconds, or the time limit would lift the curtain instead.
            Run(curtain, field, settled: true, frames: LoadingCurtain.SettledFrames - 1);
            Run(curtain, field, settled: false, frames: 1);
        }
        Assert.True(curtain.Covers);
    }

    [Fact]
    public void Screens_without_a_field_or_with_a_ground_that_asks_for_none_are_never_covered()
    {
        var curtain = new LoadingCurtain();
        Run(curtain, null, settled: false, frames: 30);
        Assert.Equal(0f, curtain.Opacity);
        Run(curtain, new Field(covers: false), settled: false, frames: 30);
        Assert.Equal(0f, curtain.Opacity);
    }
}
