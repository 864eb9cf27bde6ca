using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>Fits a panel to the screen's safe area when it is made, and every frame while <see cref="TestReadjust"/> is set.</summary>
public sealed class SafeAreaScript : Component
{
    public UiRect Panel = null!;
    public bool TestReadjust;

    public ScreenRect safeArea;
    public Vector2 minAnchor;
    public Vector2 maxAnchor;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (TestReadjust) Fit();
    }

    private void Fit()
    {
        var screen = Context.Interface.ScreenSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        safeArea = Context.Interface.SafeArea;
        minAnchor = new Vector2(safeArea.X / screen.X, safeArea.Y / screen.Y);
        maxAnchor = new Vector2((safeArea.X + safeArea.Width) / screen.X, (safeArea.Y + safeArea.Height) / screen.Y);
        Panel.AnchorMin = minAnchor;
        Panel.AnchorMax = maxAnchor;
    }
}
