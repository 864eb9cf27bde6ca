/*
 * Proves that a recorded run can be played back from its file alone. Record drives a host by hand
 * and returns what a Watcher component logged; Replay builds the same scene with the seed, screen
 * size and clock start read from the file, and runs until the host quits. The tests compare the
 * two logs, cut a recording short, and try files and hosts that must be rejected. Both hosts get
 * their scene from Game, so a difference between the logs comes from the inputs or the timing.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;

namespace Deepfield.Engine.Tests.Hosting;

public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// directory and the fixed file names inside it cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Writes down, frame by frame, everything of the inputs the game can see.</summary>
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Entries have the form "frame:what" in the order they happened. The tests compare whole
        /// lists and look up literal entries, so a change of the format must be carried over to
        /// them.
        /// </summary>
        public readonly List<string> Seen = new();
        /// <summary>
        /// Has to be set in the object initializer, before the component is added, because Awake
        /// subscribes to it.
        /// </summary>
        public UiButton Button = null!;

        protected internal override void Awake() => Button.AddListener(() => Seen.Add($"{Context.Time.FrameCount}:click"));

        protected internal override void Update()
        {
            var input = Context.Input;
            var f = Context.Time.FrameCount;
            if (input.GetButtonDown("Jump")) Seen.Add($"{f}:jump down");
            if (input.GetButtonUp("Jump")) Seen.Add($"{f}:jump up");
            if (input.GetAxis("Horizontal") != 0) Seen.Add($"{f}:h{input.GetAxis("Horizontal")}");
            if (input.BackPressed) Seen.Add($"{f}:back");
            if (input.GetButton("Dig"))
            {
                Seen.Add($"{f}:dig");
                // The game lets go of the button itself, as a one-shot control does: a replay must not do it twice.
                input.Release("Dig");
            }
            // Logged on every update, so even a frame without input leaves an entry and a missing
            // or extra frame shows up in the comparison.
            Seen.Add($"{f}:{Context.Interface.ScreenSize}");
        }

        protected internal override void OnApplicationPause(bool paused) => Seen.Add($"{Context.Time.FrameCount}:pause {paused}");
    }

    /// <summary>
    /// Returns the set-up callback for a host. The watcher created with the scene is added to the
    /// caller's list, which is how a test gets at its log afterwards.
    /// </summary>
    private Action<EngineContext> Game(List<Watcher> made) => ctx =>
    {
        ctx.Scenes.Register(0, "Main", (_, c) =>
        {
            var canvas = c.CreateObject("canvas");
            canvas.AddComponent(new Canvas { ReferenceResolution = new Vector2(1280, 720) });
            canvas.AddComponent(UiRect.Stretch());
            var b = c.CreateObject("button", canvas.Transform);
            b.AddComponent(UiRect.At(new Vector2(0, 0), new Vector2(0, 0), new Vector2(200, 100)));
            b.AddComponent(new UiImage());
            var button = (UiButton)b.AddComponent(new UiButton());
            made.Add((Watcher)c.CreateObject("watcher").AddComponent(new Watcher { Button = button }));
        });
        ctx.Scenes.LoadNow(0, Scenes.LoadSceneMode.Single);
    };

    private static readonly DateTimeOffset RecordedAt = new(2027, 3, 4, 5, 6, 7, 890, TimeSpan.Zero);

    private GameHost Host(List<Watcher> made, int seed, int width, int height, DateTimeOffset start) =>
        new(new EngineOptions(_dir) { LogToConsole = false, RandomSeed = seed, ScreenWidth = width, ScreenHeight = height, Clock = new FixedWallClock(start) }, Game(made));

    /// <summary>Records a run fed as devices, a test and a scripted player feed one; returns what the game saw.</summary>
    private List<string> Record(string file) => Record(file, out _);

    /// <summary>
    /// Inputs given between two Frame calls are seen by Update in the next one, while a click or a
    /// pause is logged at once under the number of the frame just finished. The file is read only
    /// after this method returns, when the host has been disposed.
    /// </summary>
    private List<string> Record(string file, out DateTimeOffset clockAtEnd)
    {
        var live = new List<Watcher>();
        using var host = Host(live, 5, 1000, 500, RecordedAt);
        host.RecordTo(file);
        var input = host.Context.Input;
        var frame = 0;
        // Presses Dig from inside the sixth frame rather than between frames. The replaying host
        // has no such stage, so a dig in its log can only come from the file.
        host.Context.AddInputStage(_ => { if (++frame == 6) input.Press("Dig"); });
        host.Frame(0.02f);
        input.Press("Jump");
        // Both edges must survive although the button is up again before the frame starts: the
        // press is seen in frame 2 and the release in frame 3.
        input.Release("Jump");                       // a tap inside one frame
        host.Frame(0.03f);
        input.SetAxis("Horizontal", 0.5f);
        input.PressBack();
        host.Frame(0.02f);
        input.SetAxis("Horizontal", 0f);
        // The button fills the top-left 200 x 100 of a 1280 x 720 layout: at least 100 x 50 on the 1000 x 500 screen.
        host.Context.Interface.Click(new Vector2(60, 30));
        host.Frame(0.02f);
        host.Context.Interface.ScreenSize = new Vector2(320, 180);
        // At 320 x 180 the layout shrinks to a quarter, so the button covers 50 x 25 and the point
        // (60, 30) misses it.
        host.Context.Interface.Click(new Vector2(60, 30));  // now off the button
        host.Pause(true);
        host.Frame(0.02f);
        host.Pause(false);
        host.Frame(0.02f);
        clockAtEnd = host.Context.Clock.UtcNow;
        return live[0].Seen;
    }

    /// <summary>
    /// Hands the host to the caller, who must dispose it. The loop relies on the host quitting by
    /// itself when the recording runs out.
    /// </summary>
    private List<string> Replay(string file, out GameHost host)
    {
        var replayer = InputReplayer.Open(file);
        var made = new List<Watcher>();
        host = Host(made, replayer.Seed, (int)replayer.ScreenSize.X, (int)replayer.ScreenSize.Y, replayer.WallClockStart);
        host.ReplayFrom(replayer);
        while (!host.HasQuit) host.Frame(1f);
        return made[0].Seen;
    }

    [Fact]
    public void A_recording_plays_back_every_input_in_order_without_the_script_that_made_it()
    {
        var file = Path.Combine(_dir, "run.jsonl");
        var live = Record(file, out var clockAtEnd);
        Assert.Contains("2:jump down", live);
        Assert.Contains("3:jump up", live);
        Assert.Contains("3:h0.5", live);
        Assert.Contains("3:back", live);
        Assert.Single(live, "3:click");
        Assert.DoesNotContain("4:click", live);
        Assert.Contains("5:<320, 180>", live);
        Assert.Contains("6:dig", live);
        Assert.DoesNotContain("7:dig", live);

        var replayed = Replay(file, out var host);
        using (host)
        {
            // Only as many entries as the live run made are compared; whatever the replay logs
            // after them is left out.
            Assert.Equal(live, replayed.Take(live.Count));
            // The sum of the six recorded steps, 0.02 + 0.03 + 4 × 0.02. Replay passes 1 s to
            // every Frame call, so this shows that the recorded step replaces the one passed in.
            Assert.Equal(0.13f, host.Context.Time.UnscaledNow, 4);
            Assert.Equal(5, host.Context.Options.RandomSeed);
            Assert.Equal(clockAtEnd, host.Context.Clock.UtcNow);
            Assert.True(clockAtEnd > RecordedAt);
        }
    }

    [Fact]
    public void A_torn_recording_plays_up_to_its_last_whole_frame()
    {
        var file = Path.Combine(_dir, "run.jsonl");
        var live = Record(file);
        var text = File.ReadAllText(file);
        // Starting at Length - 2 skips the newline that ends the file, so this finds the one
        // before the last line. Keeping 12 characters from there leaves that newline and the first
        // 11 characters of the sixth frame.
        var lastLine = text.LastIndexOf('\n', text.Length - 2);
        File.WriteAllText(file, text[..(lastLine + 12)]);

        var replayer = InputReplayer.Open(file);
        Assert.Equal(5, replayer.FrameCount);
        Assert.NotNull(replayer.StoppedEarly);
        var replayed = Replay(file, out var host);
        host.Dispose();
        // The sixth frame, and the return from the pause recorded with it, are lost with the torn line.
        Assert.Equal(live[..(live.IndexOf("5:<320, 180>") + 1)], replayed);
    }

    /// <summary>
    /// Among the rows are a frame line where the header belongs, a version of 99, a screen width of
    /// 0 and a start time that is no date. Open itself must throw, before any host is built.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all\n")]
    [InlineData("{\"dt\":0.02,\"events\":[],\"axisNames\":[],\"axisValues\":[],\"back\":false}\n")]
    [InlineData("{\"recording\":\"deepfield input recording\",\"version\":99,\"seed\":1,\"screenWidth\":1.0,\"screenHeight\":1.0}\n")]
    [InlineData("{\"recording\":\"deepfield input recording\",\"version\":1,\"seed\":1,\"screenWidth\":0.0,\"screenHeight\":720.0,\"wallClockStart\":\"2027-03-04T05:06:07.8900000+00:00\"}\n")]
    [InlineData("{\"recording\":\"deepfield input recording\",\"version\":1,\"seed\":1,\"screenWidth\":10.0,\"screenHeight\":720.0,\"wallClockStart\":\"soon\"}\n")]
    public void A_file_that_is_no_recording_is_refused(string text)
    {
        var file = Path.Combine(_dir, "other.jsonl");
        File.WriteAllText(file, text);
        Assert.Throws<InvalidDataException>(() => InputReplayer.Open(file));
    }

    /// <summary>
    /// Each host lacks just one of the two: the first has a fixed clock but no seed, the second a
    /// seed but no clock of its own.
    /// </summary>
    [Fact]
    public void Recording_needs_a_seed_and_a_clock_it_can_replay()
    {
        using var unseeded = new GameHost(new EngineOptions(_dir) { LogToConsole = false, Clock = new FixedWallClock() }, _ => { });
        Assert.Throws<InvalidOperationException>(() => unseeded.RecordTo(Path.Combine(_dir, "x.jsonl")));
        using var systemClock = new GameHost(new EngineOptions(_dir) { LogToConsole = false, RandomSeed = 1 }, _ => { });
        Assert.Throws<InvalidOperationException>(() => systemClock.RecordTo(Path.Combine(_dir, "y.jsonl")));
    }
}
