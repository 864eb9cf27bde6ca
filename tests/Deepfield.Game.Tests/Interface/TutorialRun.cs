using System.Globalization;
using System.Text.RegularExpressions;
using Deepfield.Engine.Core;
using Deepfield.Engine.Hosting;
using Deepfield.Engine.Interface;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Interface.Tutorial;

namespace Deepfield.Game.Tests.Interface;

/// <summary>What the tutorial's tests share: a data directory of their own and the analytics the game wrote there.</summary>
internal static partial class TutorialRun
{
    public static string FreshDirectory() => Path.Combine(Path.GetTempPath(), "deepfield-guidance-" + Guid.NewGuid().ToString("N"));

    /// <summary>The action lists' words as the analytics file holds them, in the order sent (read once the game is closed).</summary>
    public static List<string> Actions(string dir) =>
        [.. File.ReadAllLines(Path.Combine(dir, "analytics", "appmetrica.jsonl")).SelectMany(l => Word().Matches(l).Select(m => m.Groups[1].Value))];

    /// <summary>The tutorial steps reported, in order.</summary>
    public static List<int> Steps(string dir) =>
        [.. File.ReadAllLines(Path.Combine(dir, "analytics", "appmetrica.jsonl"))
            .Select(l => StepValue().Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))];

    /// <summary>A screen marker on a 1920×1080 canvas tracking a point straight ahead of a camera.</summary>
    public static TestHost MarkerHost(out TutorialHudItem marker)
    {
        TutorialHudItem? built = null;
        var host = new TestHost(ctx => ctx.Scenes.Register(0, "Marker", (_, c) =>
        {
            var canvas = c.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var root = (UiRect)c.CreateObject("Root", canvas.Transform).AddComponent(UiRect.Stretch());
            var rect = (UiRect)c.CreateObject("Marker", root.Transform).AddComponent(UiRect.At(default, default, new System.Numerics.Vector2(64, 64)));
            var icon = c.CreateObject("Icon", rect.Transform);
            var arrow = c.CreateObject("Arrow", rect.Transform);
            var camera = (Camera)c.CreateObject("Camera").AddComponent(new Camera());
            var tracked = c.CreateObject("Tracked");
            tracked.Transform.Position = new System.Numerics.Vector3(0, 0, 10);
            built = (TutorialHudItem)rect.GameObject.AddComponent(new TutorialHudItem
            {
                IndicatorIconBase = icon, RotateableBase = arrow, ScreenBase = rect, PlayerCamera = camera, TrackObject = tracked,
            });
        }));
        host.Context.Scenes.LoadNow(0, Engine.Scenes.LoadSceneMode.Single);
        host.Step();
        marker = built!;
        return host;
    }

    [GeneratedRegex("\\\\\"([A-Za-z_ ]+)\\\\\"")]
    private static partial Regex Word();

    [GeneratedRegex("TutorialStep_\\\\\":\\\\\"(\\d+)")]
    private static partial Regex StepValue();
}
