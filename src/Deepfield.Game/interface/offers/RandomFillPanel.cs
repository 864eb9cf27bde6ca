using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Interface.Offers;

/// <summary>The offer's panel: the reward's picture, name and amount, and the claim button.</summary>
public sealed class RandomFillPanel
{
    public UiImage ItemImage = null!;
    public UiText itemTitleText = null!;
    public GameObject randomFillPanel = null!;
    public UiButton claimButton = null!;
    public UiText amountText = null!;

    /// <summary>Fills the panel and shows it.</summary>
    public void SetData(Sprite? picture, string itemname, string amount)
    {
        ItemImage.Sprite = picture;
        itemTitleText.Text = itemname;
        amountText.Text = amount;
        randomFillPanel.SetActive(true);
    }
}
