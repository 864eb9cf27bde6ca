using Deepfield.Engine.Core;
using Deepfield.Engine.Storage;

namespace Deepfield.Game.Interface.Drawing;

/// <summary>Reads and writes the board's files whole and atomically; a damaged file is set aside and counts as empty.</summary>
public static class DrawingFiles
{
    public const string StackFileName = "DrawingPaintStack.json";
    public const string ColourFilePrefix = "Drawing_ByColor_";

    public static string ColourFileName(string colour) => ColourFilePrefix + colour + ".json";

    /// <summary>The record in the file, or null when there is none (or it was damaged and has been set aside).</summary>
    public static T? Load<T>(EngineContext context, string fileName) where T : class, new()
    {
        var path = context.Storage.PathOf(fileName);
        var text = context.Storage.TryReadAllText(path);
        if (text is null) return null;
        try { return RecordJson.Deserialize<T>(text); }
        catch (JsonRecordException e)
        {
            context.Storage.SetAside(path, e.Message);
            return null;
        }
    }

    public static void Save(EngineContext context, string fileName, object record)
    {
        var path = context.Storage.PathOf(fileName);
        if (context.Storage.IsUnreadable(path)) return;
        try { context.Storage.WriteAllText(path, RecordJson.Serialize(record)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"{fileName} could not be saved: {e.Message}");
        }
    }
}
