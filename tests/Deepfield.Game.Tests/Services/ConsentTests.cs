/*
 * Starts the game with consent required or not, acts on the form as a player would, and checks the
 * stored preferences, the handler's state and the analytics files. Starting steps only until the
 * services exist and then sets the network state, so that it is in place before the consent flow
 * asks for it. The tests then step on, click, and read the preferences. AnalyticsFile quits and
 * disposes the run, so it has to be the last thing a test does with it.
 */
using Deepfield.Game.Platform;
using Deepfield.Game.Tests.Scenes;
using KorvaneMediation;

namespace Deepfield.Game.Tests.Services;

public class ConsentTests
{
    private const string Personalised = AnalyticsManager.Pref_ISPERSONALIZEDADS;
    private const string Applies = AnalyticsManager.Pref_ISGDPRAPPLIES;

    /// <summary>The real game, with the network reported (or not) through the start-up controller's seam before consent is asked.</summary>
    private static GameRun Starting(bool online = true, string? dataDirectory = null, params (string, string)[] files)
    {
        var run = new GameRun(dataDirectory: dataDirectory, files: files);
        // The services are built while stepping, not by the constructor of the run, so there is no
        // instance to set the network state on before this wait ends.
        run.Host.StepUntil(() => SDKManager.Instance is not null, 1, "the services built");
        if (online) SDKManager.Instance!.Reachability = static () => NetworkReachability.ReachableViaLocalAreaNetwork;
        return run;
    }

    /// <summary>Clicks a switch through the pointer, as a player would.</summary>
    private static void Switch(Engine.Hosting.TestHost host, Engine.Interface.UiToggle toggle)
    {
        var centre = toggle.Rect.ScreenRect().Center;
        // Makes sure the pointer would really hit this switch. If something covered it, the click
        // would go elsewhere and the test would fail later, on the stored string, far from the
        // cause.
        Assert.Same(toggle, host.Context.Interface.SelectableAt(centre));
        host.ClickAt(centre);
    }

    private static ConsentFormView Form(GameRun run) => run.Host.Find<ConsentFormView>();

    private static GDPRConsentHandler Handler(GameRun run) => run.Host.Find<GDPRConsentHandler>();

    private static string AnalyticsFile(GameRun run, string service)
    {
        var path = Path.Combine(run.Host.DataDirectory, "analytics", service + ".jsonl");
        // Events are written by a background thread, so the run is shut down first to get the
        // pending ones into the file.
        run.Host.Quit();
        run.Host.Context.Dispose();
        return File.ReadAllText(path);
    }

    /// <summary>
    /// Character n of the stored string, counted from 1, stands for purpose n. Switching on 1, 2,
    /// 3, 4, 7, 9 and 10 gives 11110010110, and leaving out 3 and 4 gives 11000010110, which is
    /// enough to turn the personalised flag from 1 to 0.
    /// </summary>
    public static TheoryData<string, int[], string, int> Choices => new()
    {
        // button, purposes switched on (manage options only), stored purpose string, personalised flag
        { "Consent", [], "11111111111", 1 },
        { "Do not consent", [], "00000000000", 0 },
        { "Manage options", [1, 2, 3, 4, 7, 9, 10], "11110010110", 1 },
        { "Manage options", [1, 2, 7, 9, 10], "11000010110", 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_first_start_with_consent_required_shows_the_form_and_stores_the_choice_and_both_flags(string button, int[] purposes, string stored, int personalised)
    {
        using var run = Starting();
        var host = run.Host;
        host.StepUntil(() => Form(run).IsShowing, 5, "the consent form");
        // The flow counts as ended only after a choice, so the handler must not be initialized
        // while the form is waiting.
        Assert.False(Handler(run).IsInitialized);
        run.UntilPlaying();
        Assert.True(Form(run).IsShowing, "the form waits for a choice over the play scene");
        var form = Form(run);
        if (button == "Manage options")
        {
            host.Click(form.ManageOptionsButton!);
            // Purposes are numbered from 1 and the list of toggles from 0, hence the minus one.
            foreach (var p in purposes) Switch(host, form.PurposeToggles[p - 1]);
            host.Click(form.ConfirmChoicesButton!);
        }
        else host.Click(button == "Consent" ? form.ConsentButton! : form.DoNotConsentButton!);
        host.StepSeconds(0.5f);

        var prefs = host.Context.Prefs;
        Assert.False(form.IsShowing);
        Assert.True(Handler(run).IsInitialized);
        Assert.Equal(stored, prefs.GetString(IConsentService.Pref_PurposeConsents));
        Assert.Equal(1, prefs.GetInt(IConsentService.Pref_GdprApplies));
        // Reading with -1 as the fallback tells a flag that was never stored from one stored as 0.
        Assert.Equal((1, personalised), (prefs.GetInt(Applies, -1), prefs.GetInt(Personalised, -1)));
        var state = personalised == 1 ? "Granted" : "Denied";
        Assert.Contains($"\"AdPersonalization\":\"{state}\"", AnalyticsFile(run, "firebase"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_start_with_a_stored_choice_shows_no_form_keeps_the_flags_and_sends_them_at_the_status_check()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepfield-consent-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first run is disposed before the second one opens the same folder, so the choice
            // can reach the second start only through what was saved on disk.
            using (var first = Starting(dataDirectory: dir))
            {
                first.Host.StepUntil(() => Form(first).IsShowing, 5, "the consent form");
                first.Host.Click(Form(first).DoNotConsentButton!);
                first.UntilPlaying();
                first.Host.Quit();
            }
            // The network is reported and the requirement is left on, as in the first start, so
            // the stored choice is the only reason for the form to stay away.
            using var second = Starting(dataDirectory: dir);
            second.Host.StepUntil(() => Handler(second).IsInitialized, 5, "the consent flow ended");
            Assert.False(Form(second).IsShowing);
            second.UntilPlaying();
            Assert.False(Form(second).IsShowing);
            var prefs = second.Host.Context.Prefs;
            Assert.Equal((1, 0), (prefs.GetInt(Applies, -1), prefs.GetInt(Personalised, -1)));
            Assert.Contains("\"AdPersonalization\":\"Denied\"", AnalyticsFile(second, "firebase"), StringComparison.Ordinal);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_a_network_or_without_the_requirement_no_form_shows_and_the_first_session_flags_stand(bool online)
    {
        // The two rows remove one condition each: the online row switches the requirement off, the
        // offline row keeps the default settings and reports no network.
        using var run = Starting(online, files: (ServiceSimulationSettings.FileName, online ? """{"ConsentRequired":false}""" : "{}"));
        run.UntilPlaying();
        run.Host.StepSeconds(1);
        Assert.False(Form(run).IsShowing);
        // Without the requirement the flow still runs to its end and stores 0 for the applies key.
        // Without a network it has not ended by now and that key is missing, which reads as -1.
        Assert.Equal(online, Handler(run).IsInitialized);
        var prefs = run.Host.Context.Prefs;
        Assert.False(prefs.HasKey(IConsentService.Pref_PurposeConsents));
        Assert.Equal(online ? 0 : -1, prefs.GetInt(IConsentService.Pref_GdprApplies, -1));
        Assert.False(prefs.HasKey(Applies));
        var analytics = run.Host.Find<AnalyticsManager>();
        Assert.Equal((false, true), (analytics.ISGDPRAPPLIES, analytics.ISPERSONALIZEDADS));
    }

    [Theory]
    [InlineData("1111111111", '1')] // ten purposes granted
    [InlineData("1100001011", '0')] // purposes 1, 2, 7, 9 and 10 only
    [InlineData("", '1')]
    [InlineData("0111111111", '?')] // purpose 1 refused: neither rule, the value stands
    public void The_purpose_string_decides_personalised_ads(string purposes, char expected)
    {
        using var run = Starting(online: false);
        var handler = Handler(run);
        // A mark that is neither outcome, so a rule that leaves the value alone can be told from
        // one that writes '0' or '1'.
        handler.ispersonlizd = '?';
        handler.Evaluate(purposes);
        Assert.Equal(expected, handler.ispersonlizd);
    }

    [Theory]
    [InlineData("111111111111")] // twelve: more than the purposes
    [InlineData("11111")] // too short for purpose 7, which the rule reaches
    public void A_malformed_purpose_string_is_reported_and_leaves_the_stored_flags_as_they_were(string purposes)
    {
        using var run = Starting();
        run.Host.StepUntil(() => Form(run).IsShowing, 5, "the consent form");
        var prefs = run.Host.Context.Prefs;
        // A valid consent would store 1 and 1. Starting from 0 and 1 makes any write by the layer
        // visible in the first flag.
        prefs.SetInt(Applies, 0);
        prefs.SetInt(Personalised, 1);
        // The service writes its keys, then the player's choice is replaced by a malformed one before the layer reads it.
        run.Host.Context.Interface.Click(Form(run).ConsentButton!.Rect.ScreenRect().Center);
        // No step may run between the click and this line, or the layer would read the valid
        // string and store its flags.
        prefs.SetString(IConsentService.Pref_PurposeConsents, purposes);
        run.Host.StepSeconds(0.5f);
        Assert.Equal((0, 1), (prefs.GetInt(Applies, -1), prefs.GetInt(Personalised, -1)));
        // A bad string must not leave the flow hanging: it ends as usual, and the error goes to
        // the analytics file.
        Assert.True(Handler(run).IsInitialized);
        Assert.Contains("On OnShowForm : ", AnalyticsFile(run, "appmetrica"), StringComparison.Ordinal);
    }
}
