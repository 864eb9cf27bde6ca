/*
 * Tells WorldShape which radius formula fits the geometry it holds.
 */
namespace Deepfield.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Capsule,
    Box,
}
