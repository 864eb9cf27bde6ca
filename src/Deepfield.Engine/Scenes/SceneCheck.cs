/*
 * Finds wiring faults by reading component fields through reflection, and collects them in a
 * report instead of stopping at the first. Run makes a new Pass, whose Execute first gathers the
 * live components and queues their objects, then drains the queue; CheckComponent tests each field
 * and can queue templates it refers to, so the queue may grow while it is drained. The current
 * object, scene and component sit in fields that Fault reads, also when NameWalk calls back, so
 * they must be set before a check runs.
 */
using System.Collections;
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Scenes;

/// <summary>
/// Checks the wiring of the scenes loaded together, as a scene editor would before play: every required
/// reference set, every optional seam wired when its implementation is present, every played sound with a clip,
/// every name resolvable by the side that draws or feeds it. Templates reached from the scenes are checked too.
/// </summary>
public static class SceneCheck
{
    /// <summary>
    /// Names come from the argument, else from the scene manager, else from an empty DefinedNames,
    /// which checks no kind and so allows every name.
    /// </summary>
    public static SceneCheckReport Run(EngineContext context, DefinedNames? names = null) =>
        new Pass(context, names ?? context.Scenes.DefinedNames ?? new DefinedNames()).Execute();

    private sealed class Pass
    {
        private readonly EngineContext _context;
        private readonly List<SceneFault> _faults = new();
        /// <summary>
        /// SceneFault is a record, so two faults are equal when their five strings are; the
        /// separate list keeps the order in which they were found.
        /// </summary>
        private readonly HashSet<SceneFault> _reported = new();
        private readonly HashSet<Type> _types = new();
        private readonly List<Component> _live = new();
        private readonly Queue<(GameObject Go, string Scene)> _queue = new();
        private readonly HashSet<GameObject> _queued = new();
        private readonly NameWalk _names;
        private GameObject _go = null!;
        private Component _component = null!;
        private string _scene = "";

        public Pass(EngineContext context, DefinedNames names)
        {
            _context = context;
            _names = new NameWalk(names, (path, problem) => Fault(path, problem));
        }

        public SceneCheckReport Execute()
        {
            // This loop must finish before any component is checked, because Implementer searches
            // _live and an implementer may sit on a later object.
            foreach (var go in _context.Objects)
            {
                if (go.IsDestroyed) continue;
                foreach (var c in go.Components)
                    if (!c.Destroyed) _live.Add(c);
                Enqueue(go, go.Scene?.Name ?? "(kept across loads)");
            }
            while (_queue.TryDequeue(out var next))
            {
                (_go, _scene) = next;
                foreach (var c in _go.Components)
                    if (!c.Destroyed) CheckComponent(c);
            }
            var scenes = _context.Scenes.LoadedScenes.Select(s => s.Name).ToList();
            return new SceneCheckReport(scenes, _faults, _types);
        }

        private void Enqueue(GameObject go, string scene)
        {
            // An object is queued once, under the scene that reached it first; this also ends the
            // walk when templates refer to each other.
            if (go.IsDestroyed || !_queued.Add(go)) return;
            _queue.Enqueue((go, scene));
            if (!go.IsTemplate) return;
            foreach (var child in go.Transform.Children) Enqueue(child.GameObject, scene);
        }

        private void CheckComponent(Component c)
        {
            _component = c;
            if (c is AudioSource { PlayOnAwake: true, Clip: null }) Fault(nameof(AudioSource.Clip), "plays on awake but has no clip");
            _types.Add(c.GetType());
            foreach (var field in CheckedField.Of(c.GetType()))
            {
                if (field.RuntimeOnly) continue;
                var value = field.Info.GetValue(c);
                // A null reference gets at most one fault and skips the rest; other null values go
                // on, since the later steps ignore null.
                if (field.IsReference && value is null)
                {
                    if (field.Required) Fault(field.Name, $"is empty, but the component needs a {TypeName(field.Type)}");
                    else if (field.IsOptionalSeam && Implementer(field.Type, c) is { } impl)
                        Fault(field.Name, $"is unwired, but {impl.GetType().Name} on '{PathOf(impl.GameObject)}' implements {field.Type.Name}");
                    continue;
                }
                if (field.ElementsRequired && value is IList list)
                    for (var i = 0; i < list.Count; i++)
                        if (list[i] is null) Fault($"{field.Name}[{i}]", "is empty");
                FollowTemplates(value);
                CheckPlayed(field, value);
                _names.Visit(value, field.Name, field.NameKind);
            }
        }

        private void FollowTemplates(object? value)
        {
            switch (value)
            {
                case GameObject { IsTemplate: true } go:
                    // Goes up to the root first, so a field holding a nested part of a template
                    // still leads to the components above and beside it.
                    Enqueue(Root(go), _scene);
                    break;
                case Component { GameObject.IsTemplate: true } c:
                    Enqueue(Root(c.GameObject), _scene);
                    break;
                case IList list when value is not string:
                    foreach (var e in list)
                        if (e is GameObject or Component) FollowTemplates(e);
                    break;
            }
        }

        // A source another component holds is one it plays; its clip is the source's own or, when marked, the owner's.
        private void CheckPlayed(CheckedField field, object? value)
        {
            if (value is AudioSource source)
            {
                // With ClipsFrom the source's own clip may be null, as the owner's listed fields
                // supply it; without it the clip must already be on the source.
                if (field.ClipsFrom is { } clipFields) CheckOwnerClips(field, clipFields);
                else if (source.Clip is null) Fault(field.Name, $"plays the source on '{PathOf(source.GameObject)}', which has no clip");
            }
            else if (value is IList list && field.Type.IsAssignableTo(typeof(IEnumerable<AudioSource>)))
                for (var i = 0; i < list.Count; i++)
                    if (list[i] is AudioSource { Clip: null } s) Fault($"{field.Name}[{i}]", $"plays the source on '{PathOf(s.GameObject)}', which has no clip");
        }

        private void CheckOwnerClips(CheckedField field, IReadOnlyList<string> clipFields)
        {
            foreach (var name in clipFields)
            {
                // Names are looked up among the owner's checked fields, so one that matches none
                // is itself a fault. Each name yields at most one problem: three clips with the
                // second null give the empty entry, while a single non-null clip passes.
                var clips = CheckedField.Of(_component.GetType()).FirstOrDefault(f => f.Name == name);
                var value = clips?.Info.GetValue(_component);
                var problem = clips is null ? $"names no field {name} to take its clips from"
                    : value switch
                    {
                        null => $"takes its clips from {name}, which is empty",
                        IList { Count: 0 } => $"takes its clips from {name}, which holds none",
                        IList l when l.Cast<object?>().Any(e => e is null) => $"takes its clips from {name}, which has an empty entry",
                        _ => null,
                    };
                if (problem is not null) Fault(field.Name, problem);
            }
        }

        /// <summary>
        /// The owner is skipped so that a component implementing the seam it takes is not offered
        /// to itself; the first match in _live is the one the fault names.
        /// </summary>
        private Component? Implementer(Type seam, Component owner)
        {
            foreach (var c in _live)
                if (c != owner && seam.IsInstanceOfType(c)) return c;
            return null;
        }

        // Clones of one template fail alike; each fault is listed once.
        private void Fault(string field, string problem)
        {
            var fault = new SceneFault(_go.IsTemplate ? $"{_scene} (template)" : _scene, PathOf(_go), _component.GetType().Name, field, problem);
            if (_reported.Add(fault)) _faults.Add(fault);
        }

        private static GameObject Root(GameObject go)
        {
            while (go.Transform.Parent is { } p) go = p.GameObject;
            return go;
        }

        private static string PathOf(GameObject go) =>
            go.Transform.Parent is { } p ? $"{PathOf(p.GameObject)}/{go.Name}" : go.Name;

        /// <summary>
        /// Gives Foo[] for an array of Foo and List for List&lt;Foo&gt;, cutting the reflection
        /// name List`1 at the backtick.
        /// </summary>
        private static string TypeName(Type t) => t.IsArray ? $"{TypeName(t.GetElementType()!)}[]" : t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] : t.Name;
    }
}
