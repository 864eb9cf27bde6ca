namespace Deepfield.Game.Scenes;

/// <summary>Which layers the rig's probes and rays see, and how far the aim reaches.</summary>
public sealed record PlayerRigLayers(int GroundMask, int DigMask, int AimMask, float AimRange);
