namespace Quarry.Utilities;

public static class ArrayUtils
{
    /// <summary>
    /// Grows the array by <paramref name="count"/> and writes the values into the new slots from
    /// the old end. Fewer values than count leave the remaining new slots at their default.
    /// </summary>
    public static void AddRange<T>(ref T[] array, int count, IEnumerable<T> values)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        array ??= Array.Empty<T>();
        int start = array.Length;
        Array.Resize(ref array, start + count);
        if (values == null)
            return;
        int i = start;
        foreach (var value in values)
        {
            if (i >= array.Length)
                break;
            array[i++] = value;
        }
    }

    public static void Add<T>(ref T[] array, T value)
    {
        array ??= Array.Empty<T>();
        Array.Resize(ref array, array.Length + 1);
        array[^1] = value;
    }

    /// <summary>Removes the first occurrence of the value; returns whether there was one.</summary>
    public static bool Remove<T>(ref T[] array, T value)
    {
        if (array == null)
            return false;
        int index = Array.IndexOf(array, value);
        if (index < 0)
            return false;
        RemoveAt(ref array, index);
        return true;
    }

    /// <summary>Removes by index, keeping the order of the rest.</summary>
    public static void RemoveAt<T>(ref T[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, array.Length);
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        array = result;
    }
}
