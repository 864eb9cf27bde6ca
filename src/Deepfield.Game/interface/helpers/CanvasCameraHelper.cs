using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;
using Deepfield.Game.Contracts;

namespace Deepfield.Game.Interface.Helpers;

/// <summary>
/// Switches the game's canvases to be drawn through the screen camera while enabled, and back to plain screen
/// overlay on <see cref="CallToDisable"/>; the cash header is told which camera its flying icons use.
/// </summary>
public sealed class CanvasCameraHelper : Component
{
    public HeaderManagerScriptable? headerManagerScriptable;
    public Canvas[] AllGameCanvas = [];
    public GameObject? cameraForScreen;

    protected override void OnEnable() => Route(cameraForScreen);

    public void CallToDisable() => Route(null);

    private bool _routing;

    private void Route(GameObject? camera)
    {
        // Switching a canvas that holds this helper would enable it again: once is enough.
        if (_routing) return;
        _routing = true;
        foreach (var canvas in AllGameCanvas)
        {
            if (canvas is null) continue;
            // Off and on again, so the canvas is laid out afresh for its new way of drawing.
            var go = canvas.GameObject;
            var was = go.ActiveSelf;
            go.SetActive(false);
            canvas.RenderCamera = camera;
            go.SetActive(was);
        }
        headerManagerScriptable?.SetCanvasCamera(camera);
        _routing = false;
    }
}
