using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;

namespace Deepfield.Engine.Tests.Hosting;

public sealed class ReplayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Jumper : Component
    {
        public List<string> Seen = new();
        protected internal override void Update()
        {
            var input = Context.Input;
            if (input.GetButtonDown("Jump")) Seen.Add($"{Context.Time.FrameCount}:jump");
            if (input.GetAxis("Horizontal") != 0) Seen.Add($"{Context.Time.FrameCount}:h{input.GetAxis("Horizontal")}");
        }
    }

    private static Action<EngineContext> Game(List<Jumper> made) => ctx =>
    {
        ctx.Scenes.Register(0, "Main", (_, c) => made.Add((Jumper)c.CreateObject("j").AddComponent(new Jumper())));
        ctx.Scenes.LoadNow(0, Scenes.LoadSceneMode.Single);
    };

    [Fact]
    public void ARecordedSessionPlaysBackFrameForFrame()
    {
        Directory.CreateDirectory(_dir);
        var file = Path.Combine(_dir, "session.jsonl");
        var live = new List<Jumper>();
        using (var host = new GameHost(new EngineOptions(_dir) { LogToConsole = false }, Game(live)))
        {
            host.RecordTo(file);
            host.Frame(0.02f);
            host.Context.Input.Press("Jump");
            host.Frame(0.03f);
            host.Context.Input.Release("Jump");
            host.Context.Input.SetAxis("Horizontal", 0.5f);
            host.Frame(0.02f);
            host.Context.Input.SetAxis("Horizontal", 0f);
            host.Frame(0.02f);
        }
        var replayed = new List<Jumper>();
        using var again = new GameHost(new EngineOptions(_dir) { LogToConsole = false }, Game(replayed));
        again.ReplayFrom(file);
        while (!again.HasQuit) again.Frame(1f);
        Assert.Equal(["2:jump", "3:h0.5"], live[0].Seen);
        Assert.Equal(live[0].Seen, replayed[0].Seen);
        Assert.Equal(0.09f, again.Context.Time.UnscaledNow, 4);
    }
}
