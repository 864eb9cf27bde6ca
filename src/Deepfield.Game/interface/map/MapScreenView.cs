using System.Globalization;
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Map;

/// <summary>
/// The map's picture: the field seen from above with the player's mark at their place and heading, and the depth
/// now and the deepest reached. Runs only while the map screen is open.
/// </summary>
public sealed class MapScreenView : Component
{
    public Transform playerBody = null!;
    public PlayerDataScriptable playerDataScriptable = null!;
    /// <summary>The picture's rectangle; the mark moves inside it.</summary>
    public UiRect Picture = null!;
    public UiRect PlayerMark = null!;
    public UiText? PlayerHeading;
    public UiText DepthText = null!;
    /// <summary>The world's centre and half-extent that the picture covers (x and z).</summary>
    public Vector2 WorldCentre;
    public float WorldHalfExtent = 100f;
    public float SurfaceY;

    /// <summary>The depth read-out of the HUD: the map says the depth it says. Without one, the depth under the surface.</summary>
    public IDepthReadout? depthReadout;

    protected override void LateUpdate()
    {
        var p = playerBody.Position;
        var size = Picture.SizeDelta;
        var u = Math.Clamp((p.X - WorldCentre.X) / (2f * WorldHalfExtent) + 0.5f, 0f, 1f);
        var v = Math.Clamp(0.5f - (p.Z - WorldCentre.Y) / (2f * WorldHalfExtent), 0f, 1f);
        PlayerMark.AnchorMin = PlayerMark.AnchorMax = Vector2.Zero;
        PlayerMark.AnchoredPosition = new Vector2(u * size.X, v * size.Y);
        if (PlayerHeading is not null) PlayerHeading.Text = HeadingGlyph(playerBody.Rotation);
        var depth = Presence.IsAlive(depthReadout) ? Math.Max(0, -depthReadout!.DisplayedDepth) : Math.Max(0f, SurfaceY - (p.Y - 1f));
        DepthText.Text = string.Format(CultureInfo.InvariantCulture, "Depth now: {0:0} m      Deepest: {1} m", depth, Math.Abs(playerDataScriptable.maxDepthReached));
    }

    // The map is drawn north up (+z up the screen); the glyph shows which way the player faces.
    private static string HeadingGlyph(Quaternion rotation)
    {
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Abs(f.X) > MathF.Abs(f.Z) ? (f.X > 0 ? "\u2192" : "\u2190") : f.Z > 0 ? "\u2191" : "\u2193";
    }
}
