using Zumbleton.Platform;

namespace Zumbleton.Game;

/// <summary>List and enumeration helpers.</summary>
public static class Extensions
{
    /// <summary>For each position from first to last, swaps it with a position drawn from the whole list (itself included).</summary>
    public static void ShuffleList<T>(this List<T> list, IRandom random)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var j = random.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Every value of an enumeration, in declaration order.</summary>
    public static T[] GetEnumArray<T>() where T : struct, Enum => Enum.GetValues<T>();
}
