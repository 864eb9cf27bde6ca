using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>What the bridge asset needs of the long-lived cash header.</summary>
public interface ICashHeader
{
    void SetCashShopBtnActive(bool value);

    /// <summary>Draws the header's canvas with the given camera, or as an overlay when none is given.</summary>
    void SetCanvasCamera(GameObject? camera);

    /// <summary>Shows the cash readout again, at the current total.</summary>
    void ShowHeaderCash();

    void HideHeaderCash();
}
