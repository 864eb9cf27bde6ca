using System.Numerics;
using Deepfield.Engine.Rendering;

namespace Deepfield.Game.Interface.Tutorial;

/// <summary>Projects world points through a camera into a canvas, with the origin at the bottom left and y up.</summary>
public static class ScreenProjection
{
    /// <summary>
    /// The point's canvas position (x, y) and its depth along the view (z, negative behind the camera).
    /// Points behind the camera come out mirrored through the centre, as a perspective divide by a negative depth gives.
    /// </summary>
    public static Vector3 WorldToCanvas(Camera camera, Vector3 world, Vector2 canvasSize)
    {
        var t = camera.Transform;
        var local = Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
        var z = MathF.Abs(local.Z) < 1e-5f ? (local.Z < 0 ? -1e-5f : 1e-5f) : local.Z;
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 5f, 170f) * MathF.PI / 360f);
        var aspect = canvasSize.X / Math.Max(canvasSize.Y, 1f);
        var ndcX = local.X / (z * tan * aspect);
        var ndcY = local.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f * canvasSize.X, (ndcY + 1f) * 0.5f * canvasSize.Y, local.Z);
    }

    /// <summary>The direction, in world space, of the ray from the camera through a screen pixel (origin top left, y down).</summary>
    public static Vector3 ScreenRay(Camera camera, Vector2 pixel, Vector2 screenSize)
    {
        var tan = MathF.Tan(Math.Clamp(camera.FieldOfView, 5f, 170f) * MathF.PI / 360f);
        var aspect = screenSize.X / Math.Max(screenSize.Y, 1f);
        var ndcX = 2f * pixel.X / Math.Max(screenSize.X, 1f) - 1f;
        var ndcY = 1f - 2f * pixel.Y / Math.Max(screenSize.Y, 1f);
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        return Vector3.Normalize(Vector3.Transform(local, camera.Transform.Rotation));
    }
}
