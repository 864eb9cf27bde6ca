using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Engine.Hosting;

/// <summary>
/// Headless host for tests: a fresh data directory, a virtual clock, named inputs and interface clicks.
/// Steps read as a scenario: press this, step until that, read what is shown.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly bool _ownsDirectory;
    private readonly GameHost _host;

    public TestHost(Action<EngineContext> configure, string? dataDirectory = null, float fixedDt = 1f / 60f, int? seed = 1234)
    {
        _ownsDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "deepfield-test-" + Guid.NewGuid().ToString("N"));
        FixedDt = fixedDt;
        _host = new GameHost(new EngineOptions(DataDirectory) { LogToConsole = false, RandomSeed = seed, RethrowComponentErrors = true, Clock = new FixedWallClock(), Deterministic = true }, configure);
    }

    public string DataDirectory { get; }
    public float FixedDt { get; }
    public EngineContext Context => _host.Context;
    public GameHost Host => _host;

    public TestHost Step(int frames = 1)
    {
        for (var i = 0; i < frames && !_host.HasQuit; i++) _host.Frame(FixedDt);
        return this;
    }

    public TestHost StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FixedDt));

    /// <summary>Steps until the condition holds; fails the test when it does not within the time given.</summary>
    public TestHost StepUntil(Func<bool> condition, float maxSeconds = 30f, string? what = null)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FixedDt);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return this;
            _host.Frame(FixedDt);
        }
        if (!condition()) throw new TimeoutException($"not within {maxSeconds} s of game time: {what ?? "condition"}");
        return this;
    }

    public TestHost Press(string button) { Context.Input.Press(button); return this; }
    public TestHost Release(string button) { Context.Input.Release(button); return this; }

    /// <summary>Presses for one frame, then lets go.</summary>
    public TestHost Tap(string button)
    {
        Press(button).Step();
        return Release(button).Step();
    }

    public TestHost SetAxis(string axis, float value) { Context.Input.SetAxis(axis, value); return this; }

    public TestHost Back() { Context.Input.PressBack(); return Step(); }

    /// <summary>Clicks the button at its centre through the pointer, as a player would; fails when something covers it.</summary>
    public TestHost Click(UiButton button)
    {
        var centre = button.Rect.ScreenRect().Center;
        var reached = Context.Interface.SelectableAt(centre);
        if (reached != button)
            throw new InvalidOperationException($"'{button.Name}' is not clickable at {centre}: {(reached is null ? "nothing" : "'" + reached.Name + "'")} is there");
        Context.Interface.Click(centre);
        return Step();
    }

    public TestHost ClickAt(Vector2 screen)
    {
        Context.Interface.Click(screen);
        return Step();
    }

    public T Find<T>() where T : class =>
        Context.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no active {typeof(T).Name} in the loaded scenes");

    public T? TryFind<T>() where T : class => Context.FindObjectOfType<T>();

    /// <summary>The texts visible on the interface now, back to front.</summary>
    public List<string> TextsShown()
    {
        var items = new List<UiDrawItem>();
        Context.Interface.CollectDrawList(items);
        return items.Where(i => i.Graphic is UiText { Text.Length: > 0 } && i.Graphic.Color.A > 0.01f)
            .Select(i => ((UiText)i.Graphic).Text).ToList();
    }

    public bool Shows(string text) => TextsShown().Any(t => t.Contains(text, StringComparison.Ordinal));

    /// <summary>Ends the run through the quit path (pause save point), keeping the data directory for a restart.</summary>
    public void Quit() => _host.Quit();

    public void Dispose()
    {
        _host.Dispose();
        if (_ownsDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
