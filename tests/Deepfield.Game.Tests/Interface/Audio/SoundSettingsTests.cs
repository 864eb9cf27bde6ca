/*
 * Tests the sound settings against the preferences a host stores on disk. A test calls Start,
 * which makes the folder, may plant a prefs.json in it and opens a TestHost there;
 * SoundSettings.Of then gives the settings of that host's context. Starting twice on the one
 * folder stands for a restart, so the first host has to quit and be disposed before the second
 * opens.
 */
using Deepfield.Engine.Hosting;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Tests.Interface.Audio;

public sealed class SoundSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix gives each case its own
    /// folder and no stored preference leaks from one into another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The file has to be in place before the host is built, so that the settings meet it on their
    /// first read. Null plants nothing, which leaves whatever an earlier host in the same test
    /// stored.
    /// </summary>
    private TestHost Start(string? prefs = null)
    {
        Directory.CreateDirectory(_dir);
        if (prefs is not null) File.WriteAllText(Path.Combine(_dir, "prefs.json"), prefs);
        return new TestHost(_ => { }, _dir);
    }

    [Fact]
    public void Every_choice_comes_back_after_a_restart()
    {
        using (var first = Start())
        {
            var s = SoundSettings.Of(first.Context);
            s.SetMaster(0.5f);
            s.SetSound(0.25f);
            s.SetMusicOn(false);
            s.SetCaptions(true);
            s.SetDetectorRumble(false);
            first.Quit();
        }
        using var second = Start();
        var back = SoundSettings.Of(second.Context);
        // Music switched off comes back as the Silent volume rather than as a separate flag, and
        // MusicOn then reads false from it.
        Assert.Equal((0.5f, 0.25f, SoundSettings.Silent, true, false), (back.Master, back.Sound, back.Music, back.Captions, back.DetectorRumble));
        Assert.False(back.MusicOn);
    }

    [Theory]
    [InlineData("""{"_Sound":"loud"}""", "_Sound")]
    [InlineData("""{"_Music":7.5}""", "_Music")]
    [InlineData("""{"Audio_Master":-1}""", "Audio_Master")]
    [InlineData("""{"Access_Captions":3}""", "Access_Captions")]
    [InlineData("""{"Access_DetectorRumble":"yes"}""", "Access_DetectorRumble")]
    public void A_damaged_value_falls_back_to_its_default_with_a_log_line(string prefs, string key)
    {
        using var host = Start(prefs);
        var s = SoundSettings.Of(host.Context);
        Assert.Equal((1f, 1f, 1f, false, true), (s.Master, s.Sound, s.Music, s.Captions, s.DetectorRumble));
        // The planted file holds just the damaged key, so the other four settings are at their
        // defaults for being absent. The log line is therefore what shows that this key was
        // noticed.
        Assert.Contains(host.Context.Log.Recent, l => l.Contains("WARN") && l.Contains($"'{key}'"));
    }

    [Theory]
    [InlineData(0f, SoundSettings.Silent)]
    [InlineData(-3f, SoundSettings.Silent)]
    [InlineData(2f, 1f)]
    [InlineData(0.6f, 0.6f)]
    public void A_volume_is_kept_between_silent_and_full(float asked, float kept)
    {
        using var host = Start();
        var s = SoundSettings.Of(host.Context);
        s.SetMusic(asked);
        Assert.Equal(kept, s.Music);
        // Checks the stored number as well as the live one: a request of 2 has to be stored as 1,
        // and 0 or -3 as Silent.
        Assert.Equal(kept, host.Context.Prefs.GetFloat(SoundSettings.Pref_Music));
    }

    [Fact]
    public void The_first_start_stores_the_effects_volume_but_not_the_music()
    {
        using var host = Start();
        SoundSettings.Of(host.Context).MarkInitialised();
        Assert.Equal(1, host.Context.Prefs.GetInt(SoundSettings.Pref_IniAudio));
        Assert.True(host.Context.Prefs.HasKey(SoundSettings.Pref_Sound));
        Assert.False(host.Context.Prefs.HasKey(SoundSettings.Pref_Music));
    }
}
