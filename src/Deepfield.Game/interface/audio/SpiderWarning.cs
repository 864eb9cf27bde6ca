using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Audio;

/// <summary>Captions the spider's skittering while it is out and near, saying so plainly when it is behind the player.</summary>
public sealed class SpiderWarning : Component
{
    public const string CaptionKind = "spider";

    public ISpiderSignal Spider = null!;
    public Transform Listener = null!;
    public CaptionBoard Captions = null!;
    public float HearingDistance = 14f;

    protected override void Update()
    {
        if (!Spider.IsOut || Vector3.Distance(Spider.Position, Listener.Position) > HearingDistance)
        {
            Captions.Hide(CaptionKind);
            return;
        }
        var text = SoundDirection.IsBehind(Listener, Spider.Position)
            ? "[Spider skittering behind you]"
            : $"[Spider skittering {SoundDirection.Describe(Listener, Spider.Position)}]";
        Captions.Show(CaptionKind, text, 0.5f);
    }
}
