using Deepfield.Engine.Core;

namespace Deepfield.Game.Player;

/// <summary>On a panel: releases the listed held controls when the panel is shown or hidden.</summary>
public sealed class InputToCheckHelper : Component
{
    public InputToCheckData[] InputToCheckData = [];

    protected override void OnEnable() => Apply(InputToCheckOn.OnEnable);

    protected override void OnDisable() => Apply(InputToCheckOn.OnDisable);

    private void Apply(InputToCheckOn when)
    {
        foreach (var record in InputToCheckData) record.DoAction(when, Context.Input);
    }
}
