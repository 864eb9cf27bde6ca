using System.Numerics;
using Deepfield.Engine.Interface;

namespace Deepfield.Game.Scenes;

/// <summary>
/// Where the field's offers to act (free an animal, draw on the board) appear: between the upper toast slots and
/// the lowest one, right of the screen's centre so they never sit under the crosshair, which would free the cursor.
/// </summary>
internal static class PromptPlace
{
    public static UiRect Rect => UiRect.At(new Vector2(0.5f, 0f), new Vector2(330f, 522f), new Vector2(420f, 86f), new Vector2(0.5f, 0f));
}
