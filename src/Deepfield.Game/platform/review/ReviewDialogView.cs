/*
 * Awake wires the buttons and hides the panel; Show then stores a callback, resets the stars and
 * reveals it. Submit and Not now both end in Close, which hides the panel and runs the callback
 * without saying which was pressed.
 */
using Deepfield.Engine.Core;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Platform;

/// <summary>The review prompt on screen: five stars, submit or not now. Whatever the player does, the game is only told the prompt closed.</summary>
public sealed class ReviewDialogView : Component
{
    public const string Thanks = "Thanks for your rating!";

    /// <summary>
    /// These must be assigned before Awake, which throws unless the panel, both buttons, five stars
    /// and five images are there.
    /// </summary>
    public GameObject? Panel;
    public List<UiButton> Stars = new();
    public List<UiImage> StarImages = new();
    public UiButton? SubmitButton;
    public UiButton? NotNowButton;
    public Color StarOn = new(0.98f, 0.76f, 0.18f);
    public Color StarOff = new(0.35f, 0.38f, 0.45f);

    private Action? _closed;

    public bool IsShowing => Panel is { ActiveSelf: true };

    /// <summary>Stars picked, 0 for none; kept on this machine only.</summary>
    public int Rating { get; private set; }

    protected override void Awake()
    {
        if (Panel is null || SubmitButton is null || NotNowButton is null || Stars.Count != 5 || StarImages.Count != 5)
            throw new InvalidOperationException($"{nameof(ReviewDialogView)} on '{Name}' is missing its panel, stars or buttons");
        for (var i = 0; i < Stars.Count; i++)
        {
            // A copy for each pass: a lambda capturing i itself would see its final value, 5, on
            // every star.
            var stars = i + 1;
            Stars[i].AddListener(() => Pick(stars));
        }
        SubmitButton.AddListener(() =>
        {
            if (Rating == 0) return;
            Context.Log.Info($"Review: {Rating} of 5 stars");
            Close();
        });
        NotNowButton.AddListener(Close);
        Panel.SetActive(false);
    }

    public void Show(Action closed)
    {
        _closed = closed;
        // Clears the last rating, which stays readable after closing until this point.
        Pick(0);
        Panel!.SetActive(true);
    }

    private void Pick(int stars)
    {
        Rating = stars;
        // Picking 3 lights indexes 0 to 2 and dims 3 and 4.
        for (var i = 0; i < StarImages.Count; i++) StarImages[i].Color = i < stars ? StarOn : StarOff;
        SubmitButton!.Interactable = stars > 0;
    }

    private void Close()
    {
        // Taken and cleared before the call, so a callback that calls Show again keeps its new
        // one, and a repeated Close invokes nothing.
        var closed = _closed;
        _closed = null;
        Panel!.SetActive(false);
        closed?.Invoke();
    }
}
