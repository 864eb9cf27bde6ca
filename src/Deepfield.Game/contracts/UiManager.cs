using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>Lets any code show or hide a toast without holding a screen object.</summary>
public sealed class UiManager : Component
{
    public IToastSlot? TextToastDataBottom1;
    public IToastSlot? TextToastDataTop1;
    public IToastSlot? TextToastDataTop2;
    public IToastSlot? TextToastDataTop3;

    private static IToastSlot? textToastDataBottom1;
    private static IToastSlot? textToastDataTop1;
    private static IToastSlot? textToastDataTop2;
    private static IToastSlot? textToastDataTop3;

    protected override void Start()
    {
        textToastDataBottom1 = TextToastDataBottom1;
        textToastDataTop1 = TextToastDataTop1;
        textToastDataTop2 = TextToastDataTop2;
        textToastDataTop3 = TextToastDataTop3;
    }

    protected override void OnDestroy()
    {
        // The slots go with this scene; later requests must find nothing rather than dead objects.
        if (textToastDataBottom1 == TextToastDataBottom1) textToastDataBottom1 = null;
        if (textToastDataTop1 == TextToastDataTop1) textToastDataTop1 = null;
        if (textToastDataTop2 == TextToastDataTop2) textToastDataTop2 = null;
        if (textToastDataTop3 == TextToastDataTop3) textToastDataTop3 = null;
    }

    public static void ShowToast(TextToastScriptable? asset)
    {
        if (asset is null) return;
        var slot = Slot(asset.ToastArea);
        if (IsAlive(slot)) slot!.ShowTextToast(asset);
    }

    public static void HideToast(TextToShowToastArea area)
    {
        var slot = Slot(area);
        if (IsAlive(slot)) slot!.HideTextToast();
    }

    private static bool IsAlive(IToastSlot? slot) => Presence.IsAlive(slot);

    private static IToastSlot? Slot(TextToShowToastArea area) => area switch
    {
        TextToShowToastArea.Bottom1 => textToastDataBottom1,
        TextToShowToastArea.Top1 => textToastDataTop1,
        TextToShowToastArea.Top2 => textToastDataTop2,
        TextToShowToastArea.Top3 => textToastDataTop3,
        _ => null,
    };
}
