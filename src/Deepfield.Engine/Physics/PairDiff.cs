namespace Deepfield.Engine.Physics;

/// <summary>Compares two key-sorted lists: what is only in the old one left, what is only in the new one began.</summary>
internal static class PairDiff
{
    public static void Run<T>(List<T> previous, List<T> current, List<T> ended, List<T> began, Func<T, long> key)
    {
        int i = 0, j = 0;
        while (i < previous.Count || j < current.Count)
        {
            if (j >= current.Count || (i < previous.Count && key(previous[i]) < key(current[j])))
            {
                ended.Add(previous[i++]);
            }
            else if (i >= previous.Count || key(current[j]) < key(previous[i]))
            {
                began.Add(current[j++]);
            }
            else
            {
                i++;
                j++;
            }
        }
    }
}
