namespace KelPlatform.Assets;

/// <summary>What the loading of one entry has taken from its bundle's budget.</summary>
internal sealed class EntryCharge(AssetBudget budget)
{
    public long Taken { get; private set; }

    /// <exception cref="InvalidDataException">The bundle's budget has less left, or the number is negative.</exception>
    public void Take(long bytes)
    {
        if (bytes < 0)
        {
            throw new InvalidDataException("It is damaged: a count is negative.");
        }

        budget.Take(bytes);
        Taken += bytes;
    }

    /// <summary>Makes one object and charges what it keeps of what making it took, which no number from the file decides.</summary>
    public T Made<T>(Func<T> make)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        T made = make();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Take(made == null ? allocated : KeptBytes.Of(made, allocated));
        return made;
    }

    /// <summary>Reads a text as a binary reader writes it, and charges what the text keeps before it is made.</summary>
    /// <exception cref="InvalidDataException">The text is longer than the bytes left, or the budget has less left.</exception>
    public string ReadText(BinaryReader reader)
    {
        long start = reader.BaseStream.Position;
        int length = reader.Read7BitEncodedInt();
        if (length < 0 || length > reader.BaseStream.Length - reader.BaseStream.Position)
        {
            throw new InvalidDataException($"It is damaged: a text of {length:N0} bytes is longer than what is left.");
        }

        // A byte of UTF-8 makes at most one character of two bytes, and a text has a header of its own.
        Take(length == 0 ? 0 : 24 + (2L * length));
        reader.BaseStream.Position = start;
        return reader.ReadString();
    }

    /// <summary>Gives back what was taken for memory that is let go again, such as the items that a list copies.</summary>
    public void Give(long bytes)
    {
        budget.Give(bytes);
        Taken -= bytes;
    }

    public void GiveBack()
    {
        budget.Give(Taken);
        Taken = 0;
    }
}
