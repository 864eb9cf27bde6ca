using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Monetisation;

/// <summary>
/// Shows what the special offer's preview clip is about: the offered item's picture and name in the preview box,
/// so the quantity under it reads as that many of something.
/// </summary>
public sealed class OfferPreviewStill : Component
{
    public PreviewVideoPlayer Player = null!;
    public UiImage Picture = null!;
    public UiText Caption = null!;

    /// <summary>For each clip the offer may play: the picture and the name of what it offers.</summary>
    public (string Clip, string Sprite, string Name)[] Stills = [];

    private string? shown;

    protected override void Awake()
    {
        if (Player is null || Picture is null || Caption is null)
            throw new InvalidOperationException($"{nameof(OfferPreviewStill)} on '{Name}' is missing a scene reference");
    }

    protected override void LateUpdate()
    {
        if (Player.clip == shown) return;
        shown = Player.clip;
        var still = Array.Find(Stills, s => s.Clip == shown);
        Picture.Sprite = still.Sprite is null ? null : new Sprite(still.Sprite);
        Picture.Enabled = still.Sprite is not null;
        Caption.Text = still.Name ?? "";
    }
}
