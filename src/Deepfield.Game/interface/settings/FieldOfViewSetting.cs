using Deepfield.Engine.Core;
using Deepfield.Engine.Rendering;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface;

/// <summary>Gives the player's camera the field of view the display page holds, as soon as it changes.</summary>
public sealed class FieldOfViewSetting : Component
{
    public Camera camera = null!;

    private int _shownVersion = -1;

    protected override void Awake()
    {
        if (camera is null) throw new InvalidOperationException($"{nameof(FieldOfViewSetting)} on '{Name}' needs the camera");
    }

    protected override void Update()
    {
        var display = DisplaySettings.Of(Context);
        if (display.Version == _shownVersion) return;
        _shownVersion = display.Version;
        camera.FieldOfView = display.FieldOfView;
    }
}
