using Deepfield.Engine.Audio;
using Deepfield.Game.Interface.Audio;
using Deepfield.Game.Platform.Media;

namespace Deepfield.Game.Scenes;

/// <summary>
/// The sound component with its named sources, click sounds and music, made by the first scene of the run and
/// kept for it (a play scene started on its own makes it then), and the click binder of each scene.
/// </summary>
internal static class AudioPart
{
    public static void Build(SceneContext ctx)
    {
        var engine = ctx.Engine;
        engine.CreateObject("Button Clicks", ctx.Root?.Transform).AddComponent<ButtonClickBinder>();
        if (Audio_Manager.Instance is not null) return;

        var go = engine.CreateObject(nameof(Audio_Manager));
        go.AddComponent(new Audio_Manager
        {
            MainAudioData = new AudioDataScriptable { ButtonClickSounds = new ButtonClickSounds { ButtonSounds = ClickSounds() } },
            Audios =
            [
                new Audio_Variables { name = NameOfAudio.ButtonClick, clip = SoundClips.ButtonClick, AudioType = TypeOfAudio.Sound },
                // The music sits well under the effects; each bed loops until the player moves to another place.
                Music(NameOfAudio.MusicSurface, MusicClips.Surface),
                Music(NameOfAudio.MusicUnderground, MusicClips.Underground),
                Music(NameOfAudio.MusicTunnel, MusicClips.Tunnel),
            ],
        });
        go.AddComponent<MusicPlayer>();
    }

    private static Audio_Variables Music(NameOfAudio name, AudioClip clip) =>
        new() { name = name, clip = clip, vloume = 0.6f, loop = true, AudioType = TypeOfAudio.Music };

    private static AudioButtonScriptable[] ClickSounds() =>
    [
        Click(ClickType.BackBtn, SoundClips.ClickBack),
        Click(ClickType.PlayBtn, SoundClips.ClickPlay),
        Click(ClickType.Error, SoundClips.ClickError),
        Click(ClickType.BatteryRefill, SoundClips.ClickBatteryRefill),
        Click(ClickType.HealthRecover, SoundClips.ClickHealthRecover),
        Click(ClickType.ShovelUpgrade, SoundClips.ClickShovelUpgrade),
        Click(ClickType.InventoryUpgrade, SoundClips.ClickBagUpgrade),
        Click(ClickType.BatteryUpgrade, SoundClips.ClickBatteryUpgrade),
        Click(ClickType.JetpackUpgrade, SoundClips.ClickJetpackUpgrade),
        Click(ClickType.LightBuy, SoundClips.ClickLightBuy),
        Click(ClickType.DynamiteBuy, SoundClips.ClickDynamiteBuy),
        Click(ClickType.SellOre, SoundClips.ClickSell),
    ];

    private static AudioButtonScriptable Click(ClickType kind, AudioClip clip) => new() { ButtonClickType = kind, clip = clip };
}
