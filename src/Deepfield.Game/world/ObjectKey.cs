using System.Globalization;

namespace Deepfield.Game.World;

/// <summary>The key that names one buried object for the life of the save data: area index, "-", object index.</summary>
public static class ObjectKey
{
    public static string Of(int areaIndex, int objectIndex) =>
        string.Format(CultureInfo.InvariantCulture, "{0}-{1}", areaIndex, objectIndex);
}
