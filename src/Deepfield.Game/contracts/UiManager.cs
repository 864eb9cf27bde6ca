using Deepfield.Engine.Core;

namespace Deepfield.Game.Contracts;

/// <summary>Lets any code show or hide a toast without holding a screen object.</summary>
public sealed class UiManager : Component
{
    public IToastSlot? TextToastDataBottom1;
    public IToastSlot? TextToastDataTop1;
    public IToastSlot? TextToastDataTop2;
    public IToastSlot? TextToastDataTop3;

    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    private sealed class Shared
    {
        public IToastSlot? Bottom1, Top1, Top2, Top3;
    }

    protected override void Start()
    {
        var slots = Context.Slot<Shared>();
        slots.Bottom1 = TextToastDataBottom1;
        slots.Top1 = TextToastDataTop1;
        slots.Top2 = TextToastDataTop2;
        slots.Top3 = TextToastDataTop3;
    }

    protected override void OnDestroy()
    {
        // The slots go with this scene; later requests must find nothing rather than dead objects.
        var slots = Context.Slot<Shared>();
        if (slots.Bottom1 == TextToastDataBottom1) slots.Bottom1 = null;
        if (slots.Top1 == TextToastDataTop1) slots.Top1 = null;
        if (slots.Top2 == TextToastDataTop2) slots.Top2 = null;
        if (slots.Top3 == TextToastDataTop3) slots.Top3 = null;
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

    private static IToastSlot? Slot(TextToShowToastArea area)
    {
        var slots = ContextSlot<Shared>.Current;
        return area switch
        {
            TextToShowToastArea.Bottom1 => slots.Bottom1,
            TextToShowToastArea.Top1 => slots.Top1,
            TextToShowToastArea.Top2 => slots.Top2,
            TextToShowToastArea.Top3 => slots.Top3,
            _ => null,
        };
    }
}
