/*
 * Checks how the graphics step is picked from memory, stored, and turned into an engine quality
 * level. The first class tests the rules on bare hosts: the memory limits, damaged stored values
 * and the mapping from step to level. The second configures the whole game with made-up memory
 * sizes, restarts it on the same folder and uses the options buttons. In both, GraphicsQuality
 * holds the chosen step and QualitySettings shows the level that results.
 */
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Rendering;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Tests.Interface.Graphics;

public sealed class GraphicsQualityTests
{
    /// <summary>
    /// The rows sit on both sides of each limit. System memory under 3000 gives Low, and so does
    /// graphics memory of 499 with 3000 of system memory. High takes at least 6000 and 1000: 8192
    /// with 999 stays Medium. A graphics size of -1 leaves the choice to system memory alone, so
    /// 8192 gives High and 2048 gives Low.
    /// </summary>
    [Theory]
    [InlineData(2048, 8192, MobileGraphicsType.Low)]
    [InlineData(2999, 4096, MobileGraphicsType.Low)]
    [InlineData(3000, 499, MobileGraphicsType.Low)]
    [InlineData(3000, 500, MobileGraphicsType.Medium)]
    [InlineData(4096, 2048, MobileGraphicsType.Medium)]
    [InlineData(5999, 4096, MobileGraphicsType.Medium)]
    [InlineData(8192, 999, MobileGraphicsType.Medium)]
    [InlineData(6000, 1000, MobileGraphicsType.High)]
    [InlineData(8192, 2048, MobileGraphicsType.High)]
    [InlineData(8192, -1, MobileGraphicsType.High)]
    [InlineData(4096, -1, MobileGraphicsType.Medium)]
    [InlineData(2048, -1, MobileGraphicsType.Low)]
    public void The_first_start_picks_by_memory(int systemMb, int graphicsMb, MobileGraphicsType expected) =>
        Assert.Equal(expected, GraphicsQuality.PickByMemory(systemMb, graphicsMb));

    /// <summary>
    /// Three kinds of damage: a number outside the steps, text in place of a number, and a
    /// fraction. Each must read as null, the same as a step that was never chosen, and not as the
    /// nearest step.
    /// </summary>
    [Theory]
    [InlineData("""{"GraphicsSetting":9}""")]
    [InlineData("""{"GraphicsSetting":"High"}""")]
    [InlineData("""{"GraphicsSetting":1.5}""")]
    public void A_damaged_stored_step_counts_as_not_chosen_with_a_log_line(string prefs)
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-quality-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs);
        // The host is declared inside the try, so it is disposed before the finally block deletes
        // the folder it uses.
        try
        {
            using var host = new TestHost(_ => { }, dir);
            Assert.Null(GraphicsQuality.Of(host.Context).Stored);
            Assert.Contains(host.Context.Log.Recent, l => l.Contains("WARN") && l.Contains("'GraphicsSetting'"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Each_step_sets_its_own_engine_level_and_an_index_past_the_levels_falls_back_to_the_default()
    {
        using var host = new TestHost(_ => { });
        var quality = GraphicsQuality.Of(host.Context);
        var levels = QualitySettings.Of(host.Context);
        // Collects the distinct levels. If two steps led to the same level, the set would end with
        // fewer than three entries.
        var seen = new HashSet<QualityLevel>();
        foreach (var type in Enum.GetValues<MobileGraphicsType>())
        {
            quality.Set(type);
            Assert.Equal(quality.LevelOf(type), levels.Current);
            seen.Add(levels.Current);
            Assert.Equal((int)type, host.Context.Prefs.GetInt(GraphicsQuality.Pref_GraphicsSetting));
        }
        Assert.Equal(3, seen.Count);

        // Seven lies past the last level. Setting Low must then end on the default level instead
        // of failing on the index.
        quality.LowLevelIndex = 7;
        quality.Set(MobileGraphicsType.Low);
        Assert.Equal(quality.DefaultLevelIndex, levels.Level);
    }
}

/// <summary>The quality on the real game: picked by the machine on the first start, kept after, changed on the options.</summary>
public sealed class GraphicsQualityScenarioTests : IDisposable
{
    /// <summary>
    /// Shared by both starts within one test case, which is how the second start finds the step the
    /// first one stored.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-quality-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The memory sizes have to be set before Configure runs, because the first pick is made from
    /// them.
    /// </summary>
    private TestHost Start(int systemMb, int graphicsMb) => new(ctx =>
    {
        ctx.Device = ctx.Device with { SystemMemoryMb = systemMb, GraphicsMemoryMb = graphicsMb };
        DeepfieldGame.Configure(ctx, Game.Scenes.GameSettings.Release, 0);
    }, _dir);

    /// <summary>
    /// Levels count down as quality goes up: High is 0, Medium 1 and Low 2.
    /// </summary>
    [Theory]
    [InlineData(4096, 2048, MobileGraphicsType.Medium, 1)]
    [InlineData(8192, 2048, MobileGraphicsType.High, 0)]
    [InlineData(2048, 8192, MobileGraphicsType.Low, 2)]
    public void The_first_start_picks_by_memory_sets_the_renderer_s_level_and_a_later_start_keeps_it(int systemMb, int graphicsMb, MobileGraphicsType picked, int level)
    {
        using (var first = Start(systemMb, graphicsMb))
        {
            first.Step(3);
            Assert.Equal(picked, GraphicsQuality.Of(first.Context).Current);
            Assert.Equal(level, QualitySettings.Of(first.Context).Level);
            Assert.Equal((int)picked, first.Context.Prefs.GetInt(GraphicsQuality.Pref_GraphicsSetting));
            first.Quit();
        }
        // This machine would be rated High by its memory. In the Medium and Low rows, keeping the
        // earlier step therefore shows that the stored choice wins over a new pick.
        using var second = Start(16384, 8192);
        second.Step(3);
        Assert.Equal(picked, GraphicsQuality.Of(second.Context).Current);
        Assert.Equal(level, QualitySettings.Of(second.Context).Level);
    }

    [Fact]
    public void Choosing_a_step_applies_it_at_once_and_leaves_only_the_other_two_pressable()
    {
        using var host = Start(4096, 2048);
        host.Step(3);
        // Finds a button by its object name; First throws if no object has it.
        UiButton Button(string name) => host.Context.Objects.First(o => o.Name == name).GetComponent<UiButton>()!;
        Assert.False(Button("Quality Medium").Interactable);

        // The machine starts on Medium, whose button is off. Choosing High moves the blocked state
        // to High and frees Medium again.
        host.Click(Button("Quality High"));
        Assert.Equal(QualitySettings.DefaultLevels[0], QualitySettings.Of(host.Context).Current);
        Assert.Equal([false, true, true], new[] { "High", "Medium", "Low" }.Select(n => Button("Quality " + n).Interactable));
        Assert.True(host.Shows("Applied"));
        // The notice has to clear by itself within two and a half seconds.
        host.StepSeconds(2.5f);
        Assert.False(host.Shows("Applied"));
    }
}
