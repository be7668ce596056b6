namespace KelEngine;

public static partial class ObjectPool
{
    // One set for all pools: an object freed once as its own type and once as its base must not reach two users.
    private static readonly HashSet<object> s_Pooled = new(ReferenceEqualityComparer.Instance);

    private interface IPool
    {
        bool IsUnused();

        void InternalCleanup();
    }

    private sealed class Pool<T> : IPool
    {
        public static readonly Pool<T> Instance = new();

        private readonly Stack<T> m_Stack = new(8);

        // The objects that this pool has made since it was last emptied.
        private int m_Count;

        private Pool() => s_Pools[typeof(T)] = this;

        public T InternalNew()
        {
            if (!m_Stack.TryPop(out T? val))
            {
                val = Activator.CreateInstance<T>();
                m_Count++;
                return val;
            }

            Unmark(val);
            if (val is IRecyclable recyclable)
            {
                recyclable.IsRecycled = false;
            }

            return val;
        }

        public void InternalFree(T val)
        {
            if (val is IRecyclable { IsRecycled: true } || !TryMark(val))
            {
                return;
            }

            if (val is IRecyclable recyclable)
            {
                recyclable.IsRecycled = true;
                try
                {
                    recyclable.Recycled();
                }
                catch
                {
                    // The object never entered the pool, so a later free must be able to put it there.
                    recyclable.IsRecycled = false;
                    Unmark(val);
                    throw;
                }
            }

            m_Stack.Push(val);
        }

        public bool IsUnused() => m_Stack.Count == m_Count;

        public void InternalCleanup()
        {
            if (!IsUnused())
            {
                Logging.Error($"{typeof(T).FullName} may be memory leak. {m_Stack.Count}/{m_Count}");
                return;
            }

            while (m_Stack.TryPop(out T? val))
            {
                Unmark(val);
            }

            m_Stack.TrimExcess();
            m_Count = 0;
        }

        // A value has no identity to guard: every taker gets a copy.
        private static bool TryMark(T val) => val is not null && (typeof(T).IsValueType || s_Pooled.Add(val));

        private static void Unmark(T val)
        {
            if (!typeof(T).IsValueType && val is not null)
            {
                s_Pooled.Remove(val);
            }
        }
    }
}
