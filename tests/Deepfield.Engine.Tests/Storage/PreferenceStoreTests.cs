/*
 * Checks that preferences keep their values and types over a restart, and that an unreadable
 * prefs.json does not stop the engine from starting. Each test works in its own temporary folder,
 * and Start opens a host on it, so a second Start on the same folder plays the part of the next
 * launch.
 */
using Deepfield.Engine.Hosting;

namespace Deepfield.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder does not exist, so every test has to create it, directly or
    /// through a host.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private TestHost Start() => new(ctx =>
    {
        ctx.Scenes.Register(0, "Main", (_, _) => { });
        ctx.Scenes.LoadNow(0, Scenes.LoadSceneMode.Single);
    }, _dir);

    [Fact]
    public void ValuesKeepTheirTypesAcrossARestart()
    {
        using (var first = Start())
        {
            var p = first.Context.Prefs;
            p.SetInt("Game_Tutorial", 1);
            p.SetFloat("_Sound", 0.5f);
            // A float without a fraction must come back as a float: GetFloat gives 2 below, while
            // GetInt falls back to its default of 0.
            p.SetFloat("whole", 2f);
            p.SetString("name", "a \"quoted\" word");
            p.SetInt("gone", 4);
            p.DeleteKey("gone");
            // Save is not called here, so shutting the host down has to write the values.
            first.Quit();
        }
        using var second = Start();
        var q = second.Context.Prefs;
        Assert.Equal(1, q.GetInt("Game_Tutorial"));
        Assert.Equal(0.5f, q.GetFloat("_Sound"));
        Assert.Equal(2f, q.GetFloat("whole"));
        Assert.Equal(0, q.GetInt("whole", 0));
        Assert.Equal("a \"quoted\" word", q.GetString("name"));
        Assert.False(q.HasKey("gone"));
        Assert.Equal(7, q.GetInt("missing", 7));
    }

    [Theory]
    [InlineData("{\"Game_Tutorial\":1,\"_Sou")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":true}")]
    [InlineData("\u0000\u0001garbage")]
    public void ADamagedFileIsSetAsideUnderTheEngineClocksTimeLoggedAndDefaultsAreUsed(string content)
    {
        // The damaged file must be there before the host starts.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        using var host = Start();
        // The default wins even for the row whose text holds Game_Tutorial = 1 before it breaks
        // off, so nothing is salvaged from a damaged file.
        Assert.Equal(5, host.Context.Prefs.GetInt("Game_Tutorial", 5));
        // The test host's clock is fixed, so the set-aside name and the log line carry its moment.
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.corrupt-20260101-120000-000"));
        Assert.Contains(host.Context.Log.Recent, l => l.StartsWith("12:00:00.000 WARN", StringComparison.Ordinal) && l.Contains("prefs.json", StringComparison.Ordinal));
        host.Context.Prefs.SetInt("Game_Tutorial", 1);
        host.Context.Prefs.Save();
        Assert.Equal("{\"Game_Tutorial\":1}", File.ReadAllText(Path.Combine(_dir, "prefs.json")));
    }
}
