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

    /// <summary>Makes one object and charges what making it took, which no number from the file decides.</summary>
    public T Made<T>(Func<T> make)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        T made = make();
        Take(GC.GetAllocatedBytesForCurrentThread() - before);
        return made;
    }

    public void GiveBack()
    {
        budget.Give(Taken);
        Taken = 0;
    }
}
