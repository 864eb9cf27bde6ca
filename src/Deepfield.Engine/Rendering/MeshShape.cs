namespace Deepfield.Engine.Rendering;

/// <summary>The built-in primitive meshes, each about one unit across, centred on the object.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
