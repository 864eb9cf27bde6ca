namespace Deepfield.Engine.Scenes;

/// <summary>One wiring fault: where it is (scene, object path, component, field) and what is wrong.</summary>
public sealed record SceneFault(string Scene, string ObjectPath, string Component, string Field, string Problem)
{
    public override string ToString() => $"scene {Scene}, object '{ObjectPath}', component {Component}, field {Field}: {Problem}";
}
