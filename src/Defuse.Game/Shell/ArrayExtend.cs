/*
 * Copies an array into a new list that can grow without changing the array.
 */
namespace Defuse.Game;

public static class ArrayExtend
{
    public static List<T> ChangeToList<T>(this T[] array) => new(array);
}
