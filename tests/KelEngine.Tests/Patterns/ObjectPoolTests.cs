/*
 * Checks ObjectPool through its static methods: objects given to Free come back from New, and
 * Cleanup logs a leak when the count of returned objects does not match. The pool's state is
 * static and outlives a single call, so each expectation depends on the exact order of New, Free
 * and Cleanup before it. The log output is installed while the test class is constructed, before a
 * test body runs, so an empty error list means that the pool had nothing to report.
 */
namespace KelEngine.Tests;

public sealed class ObjectPoolTests
{
    private readonly RecordingOutput m_Log = RecordingOutput.Install();

    [IsolatedFact]
    public void TheLastFreedComesFirstAndACompletePoolIsEmptiedSilently()
    {
        Item[] items = [ObjectPool.New<Item>(), ObjectPool.New<Item>()];
        Array.ForEach(items, ObjectPool.Free);
        // The pool works as a stack: items[1] was freed last and so comes out first.
        Assert.Equal([items[1], items[0]], [ObjectPool.New<Item>(), ObjectPool.New<Item>()]);

        Array.ForEach(items, ObjectPool.Free);
        ObjectPool.Cleanup();

        Assert.Empty(m_Log.Errors);
        // Cleanup let go of both pooled items, so New has to make another one.
        Assert.DoesNotContain(ObjectPool.New<Item>(), items);
    }

    [IsolatedFact]
    public void ALeakIsReportedByEachCleanupThatFollowsANew()
    {
        ObjectPool.New<Item>();
        Item returned = ObjectPool.New<Item>();
        ObjectPool.Free(returned);

        ObjectPool.Cleanup();
        ObjectPool.Free(new Item());
        ObjectPool.Free(new Item());
        // This Cleanup logs nothing, because no New came after the one before it.
        ObjectPool.Cleanup();
        ObjectPool.Free(ObjectPool.New<Item>());
        ObjectPool.Cleanup();

        // The first figure grows from 1 to 3 with the two foreign Items freed in between, while
        // the second stays at 2, since the last New and Free pair changes neither.
        Assert.Equal([$"{typeof(Item).FullName} may be memory leak. 1/2", $"{typeof(Item).FullName} may be memory leak. 3/2"], m_Log.Errors);
    }

    [IsolatedFact]
    public void NoWayOfFreeingTwiceHandsOutNullOrOneObjectToTwoUsers()
    {
        Item? variable = ObjectPool.New<Item>();
        Item item = variable;

        ObjectPool.RefFree(ref variable);
        ObjectPool.RefFree(ref variable);
        ObjectPool.Free(item);
        // Freeing through the static type object must not put the Item into the pool of object,
        // where New<object> could hand it out again.
        ObjectPool.Free<object>(item);

        Assert.Null(variable);
        Assert.Same(item, ObjectPool.New<Item>());
        Assert.All([ObjectPool.New<Item>(), ObjectPool.New<object>()], next => Assert.True(next is not null && next != item));
    }

    [IsolatedFact]
    public void ARecyclableIsMarkedThenToldOncePerStayInThePool()
    {
        Recyclable item = ObjectPool.New<Recyclable>();

        ObjectPool.Free(item);
        ObjectPool.Free(item);

        // The single entry is true: the mark is set before the hook runs, and the second Free does
        // not call the hook again.
        Assert.Equal([true], item.MarksSeen);
        Assert.Same(item, ObjectPool.New<Recyclable>());
        Assert.False(item.IsRecycled);
    }

    [IsolatedFact]
    public void ARecyclableWhoseHookFailsStaysOutOfThePoolUntilAFreeSucceeds()
    {
        Recyclable item = ObjectPool.New<Recyclable>();
        item.Failure = new InvalidOperationException("hook");

        Assert.Same(item.Failure, Assert.Throws<InvalidOperationException>(() => ObjectPool.Free(item)));
        // When the hook throws, the mark is taken back and the exception reaches the caller, so
        // the item still counts as in use and can be freed later.
        Assert.False(item.IsRecycled);
        Assert.NotSame(item, ObjectPool.New<Recyclable>());

        item.Failure = null;
        ObjectPool.Free(item);
        Assert.Same(item, ObjectPool.New<Recyclable>());
    }

    [IsolatedFact]
    public void ARunTimeTypeSelectsItsOwnPool()
    {
        // The Type argument chooses what is made, and the generic argument is only the type it is
        // cast to. RealFree then goes by the run-time type, so the item lands in the pool of
        // Recyclable although the variable is an Item.
        Item item = ObjectPool.New<Item>(typeof(Recyclable));

        ObjectPool.RealFree(item);

        Assert.IsType<Item>(ObjectPool.New<Item>());
        Assert.Same(item, ObjectPool.New<Recyclable>());
        Assert.Throws<InvalidCastException>(() => ObjectPool.New<Recyclable>(typeof(Item)));
    }

    [IsolatedFact]
    public void AFailedCreationIsNoLeak()
    {
        // A string has no parameterless constructor. Had the failed attempt been counted as handed
        // out, Cleanup would report it.
        Assert.Throws<MissingMethodException>(() => ObjectPool.New<object>(typeof(string)));
        ObjectPool.Cleanup();
        Assert.Empty(m_Log.Errors);
    }

    [IsolatedFact]
    public void AWarmPoolAllocatesNothing()
    {
        // Two rounds beforehand keep one-time costs, such as making the first Item, out of the
        // measurement.
        ObjectPool.Free(ObjectPool.New<Item>());
        ObjectPool.Free(ObjectPool.New<Item>());

        Assert.Equal(0, Allocations.Of(() => ObjectPool.Free(ObjectPool.New<Item>())));
    }

    private class Item;

    private sealed class Recyclable : Item, IRecyclable
    {
        public List<bool> MarksSeen { get; } = [];

        public bool IsRecycled { get; set; }

        public Exception? Failure { get; set; }

        public void Recycled()
        {
            MarksSeen.Add(IsRecycled);
            if (Failure != null)
            {
                throw Failure;
            }
        }
    }
}
