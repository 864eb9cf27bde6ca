using Deepfield.Engine.Core;

namespace Deepfield.Game.Monetisation;

/// <summary>Plays a short looping preview clip inside a popup; the clip is named, the renderer draws it.</summary>
public sealed class PreviewVideoPlayer : Component
{
    public string clip = "";
}
