using Deepfield.Engine.Core;

namespace Deepfield.Engine.Rendering;

/// <summary>A view into the world from this object's pose; the renderer draws through the enabled main camera.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 400f;
    public Color ClearColor = new(0.55f, 0.72f, 0.9f);
    public bool IsMain = true;

    /// <summary>The first enabled camera on an active object that is flagged main, or null.</summary>
    public static Camera? Main(EngineContext context)
    {
        var objects = context.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy) continue;
            var cam = go.GetComponent<Camera>();
            if (cam is { Enabled: true, IsMain: true }) return cam;
        }
        return null;
    }
}
