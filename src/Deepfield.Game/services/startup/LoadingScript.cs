using System.Globalization;
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace KorvaneMediation;

/// <summary>The start scene's progress bar: creeps while the services start, then fills within a second.</summary>
public sealed class LoadingScript : Component
{
    // Per game, not per process: the static names keep their values in the current context's slot (ContextSlot).
    public static LoadingScript? Instance { get => ContextSlot<Shared>.Current.Instance; private set => ContextSlot<Shared>.Current.Instance = value; }

    private sealed class Shared { public LoadingScript? Instance; }

    public UiImage? LoadingFillImage;
    public UiText? loadingText;
    public bool IsUsingLoading = true;

    internal static void ResetStatics() => Instance = null;

    protected override void Awake()
    {
        if (LoadingFillImage is null) throw new InvalidOperationException($"{nameof(LoadingScript)} on '{Name}' has no fill bar");
        Instance ??= this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => Show(0);

    protected override void Update()
    {
        var fill = LoadingFillImage!.FillAmount;
        if (fill >= 1) return;
        var step = SDKManager.AllSDKInitialized ? Context.Time.DeltaTime : Context.Time.DeltaTime / 10f;
        Show(Math.Min(1, fill + step));
    }

    private void Show(float fill)
    {
        LoadingFillImage!.FillAmount = fill;
        if (loadingText is not null) loadingText.Text = ((int)(fill * 100)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
