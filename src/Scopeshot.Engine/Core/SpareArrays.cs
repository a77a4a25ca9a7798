namespace Scopeshot.Engine.Core;

/// <summary>
/// Arrays that objects have outgrown, at most one kept per length, for the next object that needs
/// that length. A level's objects are built one after another, so the array one object has just
/// left behind is soon the size the next one asks for, and building a level leaves little garbage.
/// Per thread: objects are built on their runtime's thread.
/// </summary>
internal static class SpareArrays<T>
    where T : class
{
    const int MaxLength = 64;

    [ThreadStatic]
    static T[]?[]? spares;

    /// <summary>A cleared array of exactly <paramref name="length"/> items, a kept one when there is one.</summary>
    public static T[] Take(int length)
    {
        var kept = spares;
        if (kept is not null && length <= MaxLength && kept[length] is { } spare)
        {
            kept[length] = null;
            return spare;
        }
        return new T[length];
    }

    /// <summary>
    /// Keeps an array its owner no longer uses. Only arrays nothing else can still see may come
    /// back here: the next taker writes into it.
    /// </summary>
    public static void Give(T[] array)
    {
        if (array.Length == 0 || array.Length > MaxLength)
            return;
        Array.Clear(array);
        (spares ??= new T[]?[MaxLength + 1])[array.Length] = array;
    }
}
