/*
 * Turns float and hex colours into byte channels, with float ones all rounded and clamped by
 * ToByte.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Desktop.Rendering;

/// <summary>Packs colours as bytes in memory order R, G, B, A.</summary>
public static class Rgba
{
    public static uint Pack(byte r, byte g, byte b, byte a = 255) => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    public static uint Pack(Color c) => Pack(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Reads 0xRRGGBB; bits above the low 24 are dropped and alpha is 255.
    /// </summary>
    public static uint Hex(int rgb) => Pack((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Out-of-range channels saturate: 1.2 gives 306, clamped to 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
