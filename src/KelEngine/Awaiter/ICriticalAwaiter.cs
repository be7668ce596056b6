using System.Runtime.CompilerServices;

namespace KelEngine;

/// <summary>An awaiter that can also resume without carrying the execution context.</summary>
public interface ICriticalAwaiter : IAwaiter, ICriticalNotifyCompletion;

/// <summary>An awaiter with a result that can also resume without carrying the execution context.</summary>
public interface ICriticalAwaiter<out TResult> : IAwaiter<TResult>, ICriticalNotifyCompletion;
