/*
 * Runs the sound components in full game scenes and follows a volume or a clip from its setting to
 * the source that plays it. Stored settings set the mixer's parameters in decibels, and a source's
 * effective volume combines the master, its channel and its own level. Clicks pick their clip from
 * the button's name, pausing holds the game's sounds but not clicks or music, and the music
 * changes with the player's place. Tests that check stored values give their runs a temporary
 * directory, removed on disposal; a second run on it must start after the first has quit.
 */
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Platform.Media;
using Deepfield.Game.Tests.Scenes;

namespace Deepfield.Game.Tests.Interface.Audio;

/// <summary>The sound component on the real scenes: channels through the mixer, stored volumes, clicks, pause and music.</summary>
public sealed class SoundComponentTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so each gets a directory of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "deepfield-audio-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Tests that start a run without a data directory never create this one, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// An unknown parameter gives NaN, which equals none of the expected levels, so a missing name
    /// fails the assertion.
    /// </summary>
    private static float Db(EngineContext c, string parameter) => c.Audio.GetFloat(parameter, out var db) ? db : float.NaN;

    /// <summary>
    /// Skips objects that are destroyed but still listed, and throws if no live one has the name.
    /// </summary>
    private static UiButton Button(GameRun run, string name) =>
        run.Host.Context.Objects.First(o => o.Name == name && !o.IsDestroyed).GetComponent<UiButton>()!;

    [Fact]
    public void Volumes_set_in_one_run_drive_the_mixer_and_every_game_source_in_the_next()
    {
        // The block ends the first run before the second opens the same directory, so the second
        // can know the volumes only from storage.
        using (var first = new GameRun(dataDirectory: _dir).UntilPlaying())
        {
            var s = SoundSettings.Of(first.Host.Context);
            s.SetMaster(0.5f);
            s.SetSound(0.25f);
            s.SetMusic(SoundSettings.Silent);
            first.Host.Quit();
        }
        using var second = new GameRun(dataDirectory: _dir).UntilPlaying();
        var c = second.Host.Context;
        // A volume v becomes 20 * log10(v) decibels: 0.25 gives about -12.04 and 0.5 about -6.02.
        // Silence has no finite logarithm, so the mixer is set to -80 instead.
        Assert.Equal(20f * MathF.Log10(0.25f), Db(c, Audio_Manager.SfxVolumeParameter), 3);
        Assert.Equal(-80f, Db(c, Audio_Manager.MusicVolumeParameter));
        Assert.Equal(20f * MathF.Log10(0.5f), Db(c, AudioMixer.MasterParameter), 3);
        var shovel = second.Host.Find<Game.Digging.PlayerDigging>().ShovelSoundSource!;
        // The factors multiply: master 0.5 times sound 0.25 leaves an eighth of the shovel's own
        // volume.
        Assert.Equal(0.5f * 0.25f * shovel.Volume, shovel.EffectiveVolume, 4);
        Assert.Equal(0f, Audio_Manager.SourceOf(NameOfAudio.MusicSurface)!.EffectiveVolume);
    }

    [Fact]
    public void Every_source_of_the_play_scenes_is_routed_to_a_channel_and_holds_a_clip_when_played()
    {
        using var run = new GameRun().UntilPlaying();
        // Collects the names of sources routed to neither channel, so that a failure lists the
        // offending objects. Such a source would not follow the sound or music setting.
        var unrouted = run.Host.Context.Objects.SelectMany(o => o.Components).OfType<AudioSource>()
            .Where(s => s.MixerParameter is not (Audio_Manager.SfxVolumeParameter or Audio_Manager.MusicVolumeParameter))
            .Select(s => s.GameObject.Name).ToList();
        Assert.Empty(unrouted);
        Assert.Empty(Engine.Scenes.SceneCheck.Run(run.Host.Context).Faults);
    }

    [Fact]
    public void The_start_screen_s_switches_turn_music_off_and_on_storing_the_value_and_swapping_the_buttons()
    {
        using var run = new GameRun(dataDirectory: _dir);
        run.Host.Step(2);
        // Nothing is stored before the first click, so the value read afterwards was written by
        // the switch.
        Assert.False(run.Host.Context.Prefs.HasKey(SoundSettings.Pref_Music));
        run.Host.Click(Button(run, "Music Off"));
        var c = run.Host.Context;
        Assert.Equal(SoundSettings.Silent, c.Prefs.GetFloat(SoundSettings.Pref_Music));
        Assert.Equal(-80f, Db(c, Audio_Manager.MusicVolumeParameter));
        // Only the button for the opposite action stays active, so each click swaps the pair.
        Assert.True(Button(run, "Music On").GameObject.ActiveSelf);
        Assert.False(Button(run, "Music Off").GameObject.ActiveSelf);

        run.Host.Click(Button(run, "Music On"));
        // Full volume is 1, which is 0 decibels on the mixer.
        Assert.Equal(1f, c.Prefs.GetFloat(SoundSettings.Pref_Music));
        Assert.Equal(0f, Db(c, Audio_Manager.MusicVolumeParameter));
        Assert.True(Button(run, "Music Off").GameObject.ActiveSelf);
    }

    /// <summary>
    /// The binder is given the button's name with its parents in front, because the name alone is
    /// not enough: "Buy" means a shovel upgrade, a lamp or dynamite depending on its card.
    /// </summary>
    [Theory]
    [InlineData("Card_UpgradeItemHandler_Shovel/Buy", ClickType.ShovelUpgrade)]
    [InlineData("Card_Lamp/Buy", ClickType.LightBuy)]
    [InlineData("Card_Dynamite/Buy", ClickType.DynamiteBuy)]
    [InlineData("SellOresPanel/Window/Close", ClickType.BackBtn)]
    [InlineData("Survival HUD/Health Recharge", ClickType.HealthRecover)]
    [InlineData("Survival HUD/Battery Recharge", ClickType.BatteryRefill)]
    [InlineData("Footer/Sell2xButton", ClickType.SellOre)]
    [InlineData("Game Canvas Root/OpenSellPanel", ClickType.PlayBtn)]
    [InlineData("Window/Stay", ClickType.BackBtn)]
    public void A_button_s_name_picks_its_kind_of_click(string name, ClickType kind) => Assert.Equal(kind, ButtonClickBinder.KindFor(name));

    [Fact]
    public void Every_button_of_the_play_scene_clicks_with_the_sound_of_its_kind_and_a_kind_without_one_replays_the_last()
    {
        using var run = new GameRun().UntilPlaying();
        var buttons = run.Host.Context.Objects.Where(o => o.GetComponent<UiButton>() is not null).ToList();
        // The play scene's buttons, including those on closed panels, need this component to make
        // a sound when clicked.
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<Audio_OnClick>()));

        var click = Audio_Manager.SourceOf(NameOfAudio.ButtonClick)!;
        run.Host.Find<Game.Monetisation.GameAdsHandler>().IsRewardedPopupShown = true;
        // The cash has to cover the shovel's price, since a card's button is disabled when the
        // balance is short.
        run.Player.SetCash(1_000_000, null);
        run.Host.Click(Button(run, "OpenShop"));
        Assert.Equal(SoundClips.ClickPlay, click.Clip);
        // Picked by its parent's name, as the other cards' buttons are called the same.
        var shovel = buttons.First(b => b.Transform.Parent?.GameObject.Name == "Card_UpgradeItemHandler_Shovel").GetComponent<UiButton>()!;
        var plays = click.PlayCount;
        run.Host.Click(shovel);
        // Comparing count and clip together shows that the click played once and with the
        // upgrade's own sound, not the shop button's.
        Assert.Equal((plays + 1, SoundClips.ClickShovelUpgrade), (click.PlayCount, click.Clip));

        // With the table emptied, selling finds no clip of its own. The source keeps the last one,
        // the shovel upgrade, and plays it again, so the count still rises to plays + 2.
        Audio_Manager.Instance!.MainAudioData.ButtonClickSounds.ButtonSounds = [];
        Audio_Manager.OnClickSound(ClickType.SellOre);
        Assert.Equal((plays + 2, SoundClips.ClickShovelUpgrade), (click.PlayCount, click.Clip));
    }

    [Fact]
    public void Pausing_holds_the_game_s_sounds_where_they_are_while_clicks_and_music_go_on()
    {
        using var run = new GameRun().UntilPlaying();
        var c = run.Host.Context;
        // Routed to the sound channel like the game's own effects, so the pause has to treat it as
        // one of them.
        var blast = new AudioSource { Clip = SoundClips.Explosion, MixerParameter = Audio_Manager.SfxVolumeParameter };
        c.CreateObject("Test Blast").AddComponent(blast);
        var click = Audio_Manager.SourceOf(NameOfAudio.ButtonClick)!;
        blast.Play();
        run.Host.StepSeconds(0.5f);
        // Half a second in, the position is a recognisable point to hold and to go on from.
        var at = blast.PlaybackTime;

        GameSound.Pause(c);
        Audio_Manager.OnClickSound(ClickType.PlayBtn);
        run.Host.StepSeconds(3f);
        // A held source still reports that it is playing; it is the unchanged position that shows
        // the pause.
        Assert.True(blast.IsPlaying);
        Assert.Equal(at, blast.PlaybackTime);
        // The click was started after the pause and has ended within the three seconds, so its
        // source kept running.
        Assert.False(click.IsPlaying, "the click played out through the pause");
        // A one-shot has no position to hold. It is dropped while paused, not queued to sound on
        // resuming, so the queue is empty.
        blast.PlayOneShot(SoundClips.Coin);
        Assert.False(c.Audio.TryDequeueOneShot(out _), "a game one-shot asked for while paused is dropped");
        Assert.True(Audio_Manager.SourceOf(NameOfAudio.MusicSurface)!.IsPlaying);

        GameSound.Resume(c);
        run.Host.StepSeconds(0.5f);
        // The blast goes on from where it was held, so its position moves past the stored one.
        Assert.True(blast.PlaybackTime > at);
    }

    [Fact]
    public void The_music_follows_the_player_from_the_field_to_the_ground_below_and_into_the_tunnel()
    {
        using var run = new GameRun().UntilPlaying();
        var player = run.Host.Find<MusicPlayer>();
        // Three seconds allow the fade to finish; the volume rises over time and is not set at
        // once.
        run.Host.StepSeconds(3f);
        Assert.Equal(NameOfAudio.MusicSurface, player.Current);
        Assert.True(Audio_Manager.SourceOf(NameOfAudio.MusicSurface)!.Volume > 0.5f);

        var body = run.Host.Find<Game.Player.PlayerMove>();
        // Without this the player's own movement could shift the body away from the depth set
        // below.
        body.CanMove = false;
        var surface = Engine.Rendering.RenderSettings.Of(run.Host.Context).SurfaceHeight;
        body.Transform.Position = new System.Numerics.Vector3(0f, surface - 8f, 0f);
        run.Host.StepSeconds(3f);
        Assert.Equal(NameOfAudio.MusicUnderground, player.Current);
        // The old track must both reach zero volume and stop, as one left running silently would
        // still count as playing.
        Assert.Equal(0f, Audio_Manager.SourceOf(NameOfAudio.MusicSurface)!.Volume);
        Assert.False(Audio_Manager.SourceOf(NameOfAudio.MusicSurface)!.IsPlaying);
        Assert.True(Audio_Manager.SourceOf(NameOfAudio.MusicUnderground)!.IsPlaying);

        // The same player object is read after the scene change, so it has to outlive the play
        // scene and take up the tunnel's track.
        run.Host.Context.Scenes.LoadScene((int)SceneNames.TunnelArea, Engine.Scenes.LoadSceneMode.Single);
        run.Host.StepSeconds(3f);
        Assert.Equal(NameOfAudio.MusicTunnel, player.Current);
        Assert.False(Audio_Manager.SourceOf(NameOfAudio.MusicUnderground)!.IsPlaying);
    }
}
