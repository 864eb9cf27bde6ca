using System.Collections.Concurrent;
using System.Reflection;

namespace Deepfield.Engine.Core;

/// <summary>
/// Which per-frame hooks a component type overrides, found once per type. Most components in a scene
/// (renderers, colliders, buried objects) override none, so the frame loop only visits the ones that do.
/// </summary>
internal readonly record struct FrameHooks(bool Update, bool LateUpdate, bool Start)
{
    private static readonly ConcurrentDictionary<Type, FrameHooks> Known = new();

    public bool Any => Update || LateUpdate || Start;

    public static FrameHooks Of(Type type) => Known.GetOrAdd(type, static t => new FrameHooks(
        Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate)), Overrides(t, nameof(Component.Start))));

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
