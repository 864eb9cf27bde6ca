using Deepfield.Engine.Core;
using Deepfield.Game.Platform;

namespace Deepfield.Game.Autoplay;

/// <summary>Answers the services' dialogs as a player in a hurry would: consent to everything, OK, not now.</summary>
public static class AutoPlayerDialogs
{
    /// <summary>Presses the answer of the dialog on screen; true while one is showing.</summary>
    public static bool Answer(EngineContext ctx)
    {
        if (ctx.FindObjectOfType<ConsentFormView>() is { IsShowing: true } consent) return Press(ctx, consent.ConsentButton);
        if (ctx.FindObjectOfType<AlertDialog>() is { IsShowing: true } alert) return Press(ctx, alert.OkButton);
        if (ctx.FindObjectOfType<ReviewDialogView>() is { IsShowing: true } review) return Press(ctx, review.NotNowButton);
        return false;
    }

    private static bool Press(EngineContext ctx, Engine.Interface.UiButton? button)
    {
        AutoPlayerUi.Press(ctx, button);
        return true;
    }
}
