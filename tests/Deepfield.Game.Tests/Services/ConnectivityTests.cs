/*
 * Runs the no-connection dialog and the connectivity probe inside a simulated game and checks when
 * each of them speaks. The dialog tests feed a remote switch and a simulated network state to the
 * run as files, step the host's clock and read the dialog found in the scene. The probe tests need
 * a playing run first, because they plant a fake ping, a host or a network state on the live
 * SDKManager before asking for an answer. The last test loads bad settings and compares the result
 * with the defaults.
 */
using Deepfield.Game.Platform;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class ConnectivityTests
{
    private static readonly (string, string) DialogueOn = Ads.RemoteConfig("""{"ShowInternetDialogue":true}""");

    private static AlertDialog Alert(GameRun run) => run.Host.Find<AlertDialog>();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_no_connection_dialog_shows_only_with_the_remote_switch_on_and_no_network(bool switchOn, bool online, bool shows)
    {
        // With "{}" the network state keeps its default, which the offline rows rely on. The
        // online row also drops the consent requirement, since a network together with that
        // requirement would bring up the consent form.
        var files = new List<(string, string)> { (ServiceSimulationSettings.FileName, online ? """{"NetworkState":"Online","ConsentRequired":false}""" : "{}") };
        if (switchOn) files.Add(DialogueOn);
        using var run = new GameRun(files: [.. files]).UntilPlaying();
        run.Host.StepSeconds(60);
        Assert.Equal(shows, Alert(run).IsShowing);
        Assert.Equal(shows, run.Host.Shows(InternetChecker.Message));
    }

    [Fact]
    public void One_dialog_at_a_time_and_its_button_says_where_the_network_settings_are_then_the_reminder_waits_its_spacing()
    {
        using var run = new GameRun(files: DialogueOn).UntilPlaying();
        var host = run.Host;
        var checker = host.Find<InternetChecker>();
        var alert = Alert(run);
        host.StepUntil(() => alert.IsShowing, 2, "the no-connection dialog");
        Assert.Equal(InternetChecker.Title, alert.Title!.Text);
        // Two full spacings pass with the dialog left open, so a checker that opened another one
        // at its next check would put the title on screen twice.
        host.StepSeconds(checker.TimeCheckAterTime * 2);
        Assert.Single(host.TextsShown(), t => t == InternetChecker.Title);

        host.Click(alert.OkButton!);
        Assert.True(alert.IsShowing, "this run cannot open the system's settings, so it explains where they are");
        Assert.Equal(SystemNetworkSettings.WhereToFind, alert.Message!.Text);
        host.Click(alert.OkButton!);
        Assert.False(alert.IsShowing);
        Assert.False(checker.DialogueIsOpened);

        // The dialog must still be away 2 seconds short of a full spacing after it was closed, and
        // back once the next 3 seconds bring the wait to 1 second past it.
        host.StepSeconds(checker.TimeCheckAterTime - 2);
        Assert.False(alert.IsShowing, "the spacing runs from the last check");
        host.StepSeconds(3);
        Assert.True(alert.IsShowing);
        Assert.Equal(InternetChecker.Title, alert.Title.Text);
    }

    /// <summary>
    /// Attempts finish by the clock handed in as a delegate, not by real time, so stepping the host
    /// is what makes a ping answer. The addresses asked for are kept in order for the test to
    /// compare.
    /// </summary>
    private sealed class FakePing(float answerAfter, int time, Func<float> now) : IPingProbe
    {
        public readonly List<string> Sent = new();

        public IPingAttempt Ping(string address)
        {
            Sent.Add(address);
            return new Attempt(now() + answerAfter, time, now);
        }

        private sealed class Attempt(float doneAt, int time, Func<float> now) : IPingAttempt
        {
            /// <summary>
            /// Worked out at every read: a ping sent at 5.0 with an answer after 0.2 is done once
            /// the clock reaches 5.2, and until then its time reads -1.
            /// </summary>
            public bool IsDone => now() >= doneAt;
            public int Time => IsDone ? time : -1;
        }
    }

    [Theory]
    [InlineData(0.2f, 40, true)]
    [InlineData(0.2f, 500, false)] // answered, but slower than the limit
    [InlineData(9f, 40, false)] // never answers within the time-out
    public void A_probe_answers_once_from_the_configured_host_then_removes_itself(float answerAfter, int time, bool reachable)
    {
        using var run = Ads.Playing();
        var sdk = SDKManager.Instance!;
        var clock = run.Host.Context.Time;
        var ping = new FakePing(answerAfter, time, () => clock.UnscaledNow);
        sdk.pingProbe = ping;
        sdk.PingHost = "192.0.2.7";
        var answers = new List<(bool Reachable, float At)>();
        var start = clock.UnscaledNow;
        sdk.CheckInternetPing("Ping Probe", (ok, _) => answers.Add((ok, clock.UnscaledNow - start)));
        Assert.NotNull(run.Host.Context.Find("Ping Probe"));
        // Three seconds lies beyond the latest allowed answer (1.1) and short of the 9 seconds of
        // the last row, so that row's refusal can only come from the time-out, and a second answer
        // would still be caught.
        run.Host.StepSeconds(3);
        Assert.Equal(["192.0.2.7"], ping.Sent);
        var answer = Assert.Single(answers);
        Assert.Equal(reachable, answer.Reachable);
        Assert.InRange(answer.At, 0, 1.1f);
        Assert.Null(run.Host.Context.Find("Ping Probe"));
    }

    [Fact]
    public void Without_a_configured_host_the_probe_sends_nothing_and_answers_from_the_network_state()
    {
        using var run = Ads.Playing();
        var sdk = SDKManager.Instance!;
        var ping = new FakePing(0, 10, () => 0);
        sdk.pingProbe = ping;
        var answers = new List<bool>();
        // Asked before the network state is replaced, so this one answers false; the second call,
        // made after the replacement, answers true. The order of these lines gives the expected
        // pair.
        sdk.CheckInternetPing("Ping Probe", (ok, _) => answers.Add(ok));
        sdk.Reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        sdk.CheckInternetPing("Ping Probe 2", (ok, _) => answers.Add(ok));
        run.Host.Step();
        Assert.Empty(ping.Sent);
        Assert.Equal([false, true], answers);
    }

    [Theory]
    [InlineData("""{"PingHost":"8.8.8.8; reboot"}""", "PingHost")]
    [InlineData("""{"PingHost":"http://example.com/x"}""", "PingHost")]
    [InlineData("""{"StoreHost":"store.example/../x"}""", "StoreHost")]
    [InlineData("""{"NetworkState":"Sometimes"}""", "NetworkState")]
    [InlineData("""{"ConsentRequired":"no"}""", "ConsentRequired")]
    public void A_bad_service_setting_keeps_its_default_with_a_clear_message(string json, string key)
    {
        using var run = new GameRun(files: (ServiceSimulationSettings.FileName, json));
        var settings = ServiceSimulationSettings.Load(run.Host.Context.Storage, run.Host.Context.Log);
        // Compares the whole settings object by value, so a bad entry must leave the other
        // settings at their defaults too.
        Assert.Equal(new ServiceSimulationSettings(), settings);
        Assert.Contains(run.Host.Context.Log.Recent, l => l.Contains($"services.json: \"{key}\"", StringComparison.Ordinal));
    }
}
