/*
 * Carries the outcome of one check to callers, who can read the faults or call ThrowIfFailed to
 * turn them into a SceneCheckException whose message is this report's text.
 */
using System.Text;

namespace Deepfield.Engine.Scenes;

/// <summary>What a scene check found across the scenes loaded together.</summary>
public sealed class SceneCheckReport(IReadOnlyList<string> scenes, IReadOnlyList<SceneFault> faults, IReadOnlySet<Type> componentTypes)
{
    /// <summary>Every component type met, on the loaded objects and the templates they reach.</summary>
    public IReadOnlySet<Type> ComponentTypes { get; } = componentTypes;

    public IReadOnlyList<string> Scenes { get; } = scenes;
    public IReadOnlyList<SceneFault> Faults { get; } = faults;
    public bool Passed => Faults.Count == 0;

    public void ThrowIfFailed()
    {
        if (!Passed) throw new SceneCheckException(this);
    }

    public override string ToString()
    {
        var text = new StringBuilder($"scene check of {string.Join(" + ", Scenes)}: ");
        // Without faults the text ends here, as in "scene check of Menu + Hud: no faults";
        // otherwise each fault takes an indented line and the hint on the two attributes closes
        // the text.
        if (Passed) return text.Append("no faults").ToString();
        text.Append(Faults.Count).Append(Faults.Count == 1 ? " fault" : " faults");
        foreach (var f in Faults) text.Append("\n  ").Append(f);
        return text.Append("\n(a field the component fills itself while it runs is marked [RuntimeOnly]; a source whose clip ")
            .Append("its owner picks is marked [ClipsFrom])").ToString();
    }
}
