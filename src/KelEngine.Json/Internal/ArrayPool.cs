namespace KelEngine.Json.Internal;

/// <summary>Keeps scratch arrays of one length for reuse by any thread. It never clears them.</summary>
internal class ArrayPool<T>(int bufferLength)
{
    private readonly Lock gate = new();

    // The number of arrays rented out; every slot below it is empty.
    private int index;
    private T[]?[] buffers = new T[4][];

    public T[] Rent()
    {
        lock (gate)
        {
            if (index == buffers.Length)
            {
                Array.Resize(ref buffers, buffers.Length * 2);
            }

            T[] array = buffers[index] ?? new T[bufferLength];
            buffers[index++] = null;
            return array;
        }
    }

    public void Return(T[] array)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length != bufferLength)
        {
            throw new InvalidOperationException("return buffer is not from pool");
        }

        lock (gate)
        {
            if (index > 0)
            {
                buffers[--index] = array;
            }
        }
    }
}
