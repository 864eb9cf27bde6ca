using Deepfield.Engine.Core;

namespace Deepfield.Desktop.Showcase;

internal static class GameObjectExtensions
{
    /// <summary>Attaches a component built with its fields set and hands it back typed.</summary>
    public static T Add<T>(this GameObject go, T component) where T : Component => (T)go.AddComponent(component);
}
