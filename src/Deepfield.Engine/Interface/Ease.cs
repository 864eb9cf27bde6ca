namespace Deepfield.Engine.Interface;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutBack,
    InOutFlash,
}

/// <summary>Easing curves over t in [0, 1].</summary>
public static class Easing
{
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
            // A quick rush at both ends with a hold in the middle, as a flash does.
            Ease.InOutFlash => t < 0.5f ? 0.5f * MathF.Pow(2f * t, 3f) : 1f - 0.5f * MathF.Pow(2f - 2f * t, 3f),
            _ => t,
        };
    }
}
