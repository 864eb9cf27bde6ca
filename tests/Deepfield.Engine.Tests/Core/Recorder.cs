/*
 * Turns each lifecycle callback into a text entry such as "a:Awake", built from the label and the
 * callback's name. Tests hand several recorders the same list, so the entries show the order of
 * callbacks across objects.
 */
using Deepfield.Engine.Core;

namespace Deepfield.Engine.Tests.Core;

/// <summary>Writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = new();
    public string Label = "";
    /// <summary>
    /// Serves only as a reference to set; no callback reads it.
    /// </summary>
    public Recorder? Peer;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause:{paused}");
}
