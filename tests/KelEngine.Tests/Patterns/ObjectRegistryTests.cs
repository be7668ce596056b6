/*
 * Checks two static registries of objects by type and id: ObjectCache, which hands out the ids
 * itself, and ObjectBind, which brings callbacks together with an object published under an id
 * they chose. The callbacks write into m_Calls and the registries' complaints go to m_Log, so a
 * test compares both lists after a sequence of Assign, Invoke and Cleanup.
 */
namespace KelEngine.Tests;

public sealed class ObjectRegistryTests
{
    private static readonly string s_Name = typeof(Monster).FullName!;

    private readonly RecordingOutput m_Log = RecordingOutput.Install();
    private readonly List<string> m_Calls = [];

    [IsolatedFact]
    public void TheCacheNumbersEachTypeFromOneUntilItsCleanup()
    {
        Monster first = new(), second = new(), third = new();
        var boss = new Boss();
        ObjectCache.Add(first);
        ObjectCache.Add(boss);
        ObjectCache.Add(second);
        Assert.True(ObjectCache.Find(2, out Monster found));
        Assert.Same(second, found);

        ObjectCache.Cleanup();
        ObjectCache.Add(third);

        // Boss derives from Monster but has a numbering of its own, so boss gets 1 and second
        // still gets 2. After Cleanup the numbering restarts, and third gets 1.
        Assert.Equal([1, 1, 2, 1], [first.Id, boss.Id, second.Id, third.Id]);
        Assert.Equal($"{s_Name} : 2", Assert.Throws<KeyNotFoundException>(() => ObjectCache.Find(2, out Monster _)).Message);
    }

    [IsolatedFact]
    public void CallbacksRunInOrderOnPublicationAndAtOnceAfterIt()
    {
        Assign(5, "a");
        Assign(5, "b");
        // A Boss with the same id does not serve callbacks that wait for a Monster.
        ObjectBind.Invoke(new Boss { Id = 5 });
        Assert.Empty(m_Calls);

        ObjectBind.Invoke(new Monster { Id = 5, Name = "wolf" });
        Assign(5, "c");
        ObjectBind.Cleanup();
        // Cleaning the pool as well makes the empty log cover anything the binding took from it.
        ObjectPool.Cleanup();

        Assert.Equal(["a wolf", "b wolf", "c wolf"], m_Calls);
        Assert.Empty(m_Log.Errors);
    }

    [IsolatedFact]
    public void ASecondPublicationAndAnAbandonedWaitAreReported()
    {
        ObjectBind.Invoke(new Monster { Id = 1, Name = "wolf" });
        // The second publication is logged but still replaces the first, so the callback assigned
        // next sees the bear.
        ObjectBind.Invoke(new Monster { Id = 1, Name = "bear" });
        Assign(1, "served");
        Assign(2, "dropped");

        ObjectBind.Cleanup();
        // Cleanup has forgotten the bear, so this callback waits instead of running, and the wait
        // for id 2 is gone before its object comes.
        Assign(1, "waiting afresh");
        ObjectBind.Invoke(new Monster { Id = 2 });

        Assert.Equal(["served bear"], m_Calls);
        // Each message quotes the condition that did not hold. The abandoned wait breaks two of
        // them: it has no target, and its callback is still there.
        Assert.Equal(
            [$"1 {s_Name} null == args.target", $"2 {s_Name} null != pair.Value.target", $"2 {s_Name} null == pair.Value.callback"],
            m_Log.Errors);
    }

    [IsolatedFact]
    public void AFailingCallbackNeitherStopsNorRepeatsTheOthers()
    {
        Assign(1, "before");
        ObjectBind.Assign<Monster>(1, _ => throw new IOException());
        Assign(1, "after");

        // The exception reaches the publisher only after the remaining callbacks have run. All of
        // them are used up by then, so the bear is met by none.
        Assert.Throws<IOException>(() => ObjectBind.Invoke(new Monster { Id = 1, Name = "wolf" }));
        ObjectBind.Invoke(new Monster { Id = 1, Name = "bear" });

        Assert.Equal(["before wolf", "after wolf"], m_Calls);
    }

    private void Assign(int id, string label) => ObjectBind.Assign<Monster>(id, monster => m_Calls.Add($"{label} {monster.Name}"));

    private class Monster : ICacheable, IBindable
    {
        public int Id { get; set; }

        public string Name { get; init; } = "";
    }

    private sealed class Boss : Monster;
}
