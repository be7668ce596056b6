namespace KelEngine;

/// <summary>Something that can be awaited.</summary>
public interface IAwaitable<out TAwaiter>
    where TAwaiter : IAwaiter
{
    TAwaiter GetAwaiter();
}

/// <summary>Something that can be awaited for a result.</summary>
public interface IAwaitable<out TAwaiter, out TResult>
    where TAwaiter : IAwaiter<TResult>
{
    TAwaiter GetAwaiter();
}
