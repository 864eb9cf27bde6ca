/*
 * Plays a buried object for the aiming, picking and detecting interfaces: a test sets its kind and
 * name, and the calls made on it leave their trace in public fields.
 */
using System.Numerics;
using Deepfield.Engine.Core;
using Deepfield.Game.Digging;

namespace Deepfield.Game.Tests.Player;

internal enum AimFocusKindOrMystery { Buried, Mystery, Tutorial }

/// <summary>A buried object that records what the rig asks of it; picking it destroys it.</summary>
internal sealed class TestBuried : Component, IAimFocusable, IPickable, IBuriedDetectable
{
    public AimFocusKindOrMystery Kind;
    public string DisplayName = "";
    public bool Outlined;
    public bool GfxShown;
    public int Picks;

    /// <summary>
    /// Tutorial reports as BuriedObject here; only IsTutoralObject tells it apart.
    /// </summary>
    public AimFocusKind FocusKind => Kind == AimFocusKindOrMystery.Mystery ? AimFocusKind.MysteryObject : AimFocusKind.BuriedObject;
    public string FocusName => DisplayName;
    public bool IsMystery => Kind == AimFocusKindOrMystery.Mystery;
    public bool IsTutoralObject => Kind == AimFocusKindOrMystery.Tutorial;
    public Vector3 DetectPosition => Transform.Position;

    public void SetShowOutline(bool value) => Outlined = value;

    public void SetActiveGfx(bool value) => GfxShown = value;

    public void PickItem()
    {
        // Counted before the destroy, so a test holding the component can still read the pick.
        Picks++;
        Destroy(GameObject);
    }
}
