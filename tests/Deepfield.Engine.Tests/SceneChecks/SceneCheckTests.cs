/*
 * Checks SceneCheck, which goes through the component fields of a built scene and reports faulty
 * wiring. Build makes a scene without faults; the theory confirms that it passes, applies one
 * break from Faults and expects a single fault with the given text. The nested types supply the
 * kinds of field the rules look at, and Names the control, model and sprite names that count as
 * defined. The remaining tests cover an interface field that nothing implements and the check that
 * runs as part of scene loading.
 */
using Deepfield.Engine.Audio;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Engine.Scenes;

namespace Deepfield.Engine.Tests.SceneChecks;

public class SceneCheckTests
{
    public interface ILamp;

    public sealed class Lamp : Component, ILamp;

    /// <summary>
    /// A plain class and not a component: its fields are reached through Wired.Shelf, which is why
    /// faults in it carry paths such as Shelf.Icons[1].
    /// </summary>
    public sealed class Shelf
    {
        public List<Sprite> Icons = [];
        [CheckedName(NameKind.Control)] public string? Button;
    }

    /// <summary>
    /// Holds a field for each wiring rule. Renaming one changes the fault texts that Faults
    /// expects.
    /// </summary>
    public sealed class Wired : Component
    {
        public GameObject Target = null!;
        public GameObject[] Parts = [];
        public ILamp? Lamp;
        public AudioSource? Beep;
        /// <summary>
        /// Build gives this source no clip of its own. The attribute sends the check to Steps, so
        /// an empty Steps is reported against Footsteps.
        /// </summary>
        [ClipsFrom(nameof(Steps))] public AudioSource? Footsteps;
        public AudioClip[] Steps = [];
        [CheckedName(NameKind.Control)] public string Button = "Jump";
        public Shelf Shelf = new();
        public GameObject? Template;
        /// <summary>
        /// Build never sets this, yet the scene passes: the attribute exempts the field from the
        /// rule that Target must obey.
        /// </summary>
        [RuntimeOnly] public GameObject Current = null!;
    }

    private static readonly AudioClip Clip = new("beep", new float[10]);

    /// <summary>
    /// Holds the correct spellings that Build uses. The misspelt names in Faults, such as "Jmup",
    /// must stay out of it.
    /// </summary>
    private static readonly DefinedNames Names = new DefinedNames()
        .Define(NameKind.Control, ["Jump", "Dig"]).Define(NameKind.Model, ["shovel"]).Define(NameKind.Sprite, ["coin"]);

    /// <summary>A scene where every rule holds; each case below breaks one thing.</summary>
    private static Wired Build(EngineContext ctx)
    {
        // The objects come before the Wired component because its initializer refers to them;
        // FindObjectOfType needs the Lamp to exist already.
        var root = ctx.CreateObject("Root");
        var player = ctx.CreateObject("Player", root.Transform);
        var beep = ctx.CreateObject("Beep", player.Transform).AddComponent<AudioSource>();
        beep.Clip = Clip;
        ctx.CreateObject("Lamp", root.Transform).AddComponent<Lamp>();
        var template = ctx.CreateTemplate("Ore");
        // The model name sits on a child of the template, so a fault here shows that the check
        // also descends into templates.
        ctx.CreateTemplate("Gfx", template.Transform).AddComponent(new MeshRenderer { ModelName = "shovel" });
        return (Wired)player.AddComponent(new Wired
        {
            Target = root,
            Parts = [root],
            Lamp = ctx.FindObjectOfType<Lamp>(),
            Beep = beep,
            Footsteps = ctx.CreateObject("Steps", player.Transform).AddComponent<AudioSource>(),
            Steps = [Clip],
            Shelf = new Shelf { Icons = [new Sprite("coin")], Button = "Dig" },
            Template = template,
        });
    }

    /// <summary>
    /// Each row has a label shown on failure, a break to apply and the text the fault must end
    /// with. The template row spells out the whole text, because its scene part differs: "scene
    /// Main (template)".
    /// </summary>
    public static TheoryData<string, Action<Wired>, string> Faults() => new()
    {
        { "required", w => w.Target = null!, "field Target: is empty, but the component needs a GameObject" },
        { "list entry", w => w.Parts = [w.Target, null!], "field Parts[1]: is empty" },
        { "seam", w => w.Lamp = null, "field Lamp: is unwired, but Lamp on 'Root/Lamp' implements ILamp" },
        { "clip", w => w.Beep!.Clip = null, "field Beep: plays the source on 'Root/Player/Beep', which has no clip" },
        { "owner's clips", w => w.Steps = [], "field Footsteps: takes its clips from Steps, which holds none" },
        { "control", w => w.Button = "Jmup", "field Button: control name 'Jmup' is not defined" },
        { "nested control", w => w.Shelf.Button = "Dgi", "field Shelf.Button: control name 'Dgi' is not defined" },
        { "nested sprite", w => w.Shelf.Icons.Add(new Sprite("cion")), "field Shelf.Icons[1]: sprite name 'cion' is not defined" },
        {
            "template", w => w.Template!.Transform.Children[0].GameObject.GetComponent<MeshRenderer>()!.ModelName = "shovle",
            "scene Main (template), object 'Ore/Gfx', component MeshRenderer, field ModelName: model name 'shovle' is not defined"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_wiring_fault_is_named_by_scene_object_component_and_field(string rule, Action<Wired> breakIt, string expected)
    {
        Wired wired = null!;
        using var host = EngineFixture.Empty((_, ctx) => wired = Build(ctx));
        // The untouched scene has to pass first, or the fault found later might not come from the
        // break.
        Assert.True(SceneCheck.Run(host.Context, Names).Passed, rule);

        breakIt(wired);
        // Single also fails if one break is reported twice or sets off a second rule.
        var fault = Assert.Single(SceneCheck.Run(host.Context, Names).Faults).ToString();
        Assert.EndsWith(expected, fault);
        Assert.StartsWith("scene Main", fault);
    }

    [Fact]
    public void An_optional_seam_may_stay_empty_while_nothing_implements_it()
    {
        using var host = EngineFixture.Empty((_, ctx) =>
        {
            var wired = Build(ctx);
            wired.Lamp = null;
            ctx.Destroy(ctx.FindObjectOfType<Lamp>());
        });
        // Destruction takes effect at the end of a frame, so without this step the check could
        // still find the Lamp and report the empty field.
        host.Step();
        Assert.True(SceneCheck.Run(host.Context, Names).Passed);
    }

    [Fact]
    public void After_loads_settle_the_check_looks_across_the_scenes_loaded_together_and_fails_the_load()
    {
        using var host = new TestHost(ctx =>
        {
            ctx.Scenes.CheckAfterLoads = true;
            ctx.Scenes.Register(0, "Start", (_, _) => { });
            // Lamp stays unwired and this scene has no ILamp. Only the Controllers scene has one,
            // so the fault exists only when both are looked at together.
            ctx.Scenes.Register(1, "Field", (_, c) => c.CreateObject("Player").AddComponent(new Wired { Target = c.CreateObject("Ground") }));
            ctx.Scenes.Register(2, "Controllers", (_, c) => c.CreateObject("Lamp").AddComponent<Lamp>());
            ctx.Scenes.LoadNow(0, LoadSceneMode.Single);
        });
        host.Context.Scenes.LoadScene(1);
        // Both loads are requested before the single Step, which carries them out and then throws
        // from the check.
        host.Context.Scenes.LoadScene(2, LoadSceneMode.Additive);
        var failure = Assert.Throws<SceneCheckException>(() => host.Step());
        // Start is absent because the load of Field replaced it.
        Assert.Equal(["Field", "Controllers"], failure.Report.Scenes);
        Assert.Contains("scene Field, object 'Player', component Wired, field Lamp: is unwired, but Lamp on 'Lamp' implements ILamp", failure.Message);
    }
}
