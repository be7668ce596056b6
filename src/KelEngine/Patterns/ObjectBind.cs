namespace KelEngine;

/// <summary>Lets code wait for the object of a type that will be published under an id. Main thread only.</summary>
public static class ObjectBind
{
    private static readonly List<IBind> s_Binds = new(4);

    private interface IBind
    {
        void Cleanup();
    }

    /// <summary>Calls back when the object with that id is published, or at once if it has been.</summary>
    public static void Assign<T>(int id, Action<T> assign)
        where T : class, IBindable
    {
        ArgumentNullException.ThrowIfNull(assign);
        Bind<T>.BindArgs args = Bind<T>.Instance.GetOrAdd(id);
        if (args.target is null)
        {
            args.callback += assign;
        }
        else
        {
            assign(args.target);
        }
    }

    /// <summary>Publishes the object under its id and runs the callbacks that wait for it.</summary>
    public static void Invoke<T>(T val)
        where T : class, IBindable
    {
        Bind<T>.BindArgs args = Bind<T>.Instance.GetOrAdd(val.Id);
        Bind<T>.Assert(args.target is null, val.Id, "null == args.target");

        // Taken off the entry first, so that a callback that fails or publishes again is not run a second time.
        Action<T>? waiting = args.callback;
        args.target = val;
        args.callback = null;
        waiting.InvokeEach(val);
    }

    /// <summary>Forgets every binding, and logs those whose object never came.</summary>
    public static void Cleanup() => s_Binds.ForEach(bind => bind.Cleanup());

    private sealed class Bind<T> : IBind
        where T : class, IBindable
    {
        public static readonly Bind<T> Instance = new();

        private readonly Dictionary<int, BindArgs> m_Dict = new(4);

        private Bind() => s_Binds.Add(this);

        public static void Assert(bool condition, int id, string expectation)
        {
            if (!condition)
            {
                Logging.Error($"{id} {typeof(T).FullName} {expectation}");
            }
        }

        public BindArgs GetOrAdd(int id)
        {
            if (!m_Dict.TryGetValue(id, out BindArgs? args))
            {
                args = ObjectPool.New<BindArgs>();
                m_Dict.Add(id, args);
            }

            return args;
        }

        public void Cleanup()
        {
            foreach ((int id, BindArgs args) in m_Dict)
            {
                Assert(args.target is not null, id, "null != pair.Value.target");
                Assert(args.callback is null, id, "null == pair.Value.callback");
                args.target = null;
                args.callback = null;
                ObjectPool.Free(args);
            }

            m_Dict.Clear();
        }

        // Either waiting (callbacks and no target) or published (a target and no callbacks).
        internal sealed class BindArgs
        {
            public T? target;
            public Action<T>? callback;
        }
    }
}
