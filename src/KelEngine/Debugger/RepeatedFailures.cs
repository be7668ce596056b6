using System.Runtime.CompilerServices;

// The platform builds this file too, for its own per-frame calls, and keeps its copy to itself, in a namespace of its own that
// its project alone imports: the two layers use no project of each other, and a project that references both sees one type
// of this name, in code and in its documentation.
#if KEL_PLATFORM
namespace KelPlatform.Failures;
#else
namespace KelEngine;
#endif

/// <summary>
/// Keeps callbacks that are called again and again from filling the log, by one rule for every source: a failure is written in
/// full when it is the source's first or unlike the last one written, up to three in each window of the source's calls; the
/// same failure again after a call that did well is written as a short line, so that a failure that comes back is seen, once
/// in each window. What is not written is counted, and the count goes with the source's next line, with a line once a window
/// while the same failure lasts, or with the line that says it has done well for a whole window, after which it is forgotten.
/// </summary>
/// <remarks>The sources are held weakly: remembering a failure never keeps one alive. Main thread only.</remarks>
#if KEL_PLATFORM
internal
#else
public
#endif
sealed class RepeatedFailures(Action<string> write)
{
    // Ten seconds of frames at 60 frames a second, for a source called once a frame.
    private const int kWindowCalls = 600;

    // The first failure and two unlike it fit in the first window: a source whose every failure differs is bounded too.
    private const int kFullLinesPerWindow = 3;

    private readonly ConditionalWeakTable<object, Source> m_Sources = [];

    // At least the number of sources remembered (one that is reclaimed is not counted off), so that a call that does well
    // costs nothing while none has failed.
    private int m_Remembered;

    /// <summary>Whether any source is remembered; while none is, a call that did well need not be noted.</summary>
    public bool IsRemembering => m_Remembered > 0;

    /// <summary>
    /// Calls <paramref name="callback"/> with <paramref name="source"/>. A failure is kept from the caller; when it is worth a
    /// line in full it is given to <paramref name="log"/>.
    /// </summary>
    /// <param name="key">What the failures are remembered by, when the source may be made anew for each call, as the closure
    /// that a timer re-arms itself with is; the source itself by default.</param>
    public void Run<T>(T source, Action<T> callback, Action<T, Exception> log, object? key = null)
        where T : class
    {
        try
        {
            callback(source);
        }
        catch (Exception exception)
        {
            if (Failed(key ?? source, exception, NameOf(source)))
            {
                log(source, exception);
            }

            return;
        }

        if (m_Remembered > 0)
        {
            Succeeded(key ?? source);
        }
    }

    /// <summary>Notes a failed call of the source, named <paramref name="name"/> in short lines.</summary>
    /// <returns>True when the caller is to write the failure in full.</returns>
    public bool Failed(object source, Exception exception, string name)
    {
        string failure = $"{exception.GetType().FullName}: {exception.Message}";
        if (!m_Sources.TryGetValue(source, out Source? known))
        {
            m_Sources.Add(source, new Source(name, failure));
            m_Remembered++;
            return true;
        }

        known.Call();
        known.Calm = 0;
        bool isBack = !known.FailedLast;
        known.FailedLast = true;
        bool isOther = failure != known.Failure;
        if (!isOther && !isBack && known.IsCountDue)
        {
            // A failure that lasts is told once a window, so that the log shows it going on, and a quit loses less of it.
            known.IsCountDue = false;
            known.Untold++;
            write($"{known.Name} keeps failing{known.TakeUntold()}: {failure}");
            return false;
        }

        if (isOther ? known.FullLines == kFullLinesPerWindow : !isBack || known.IsBackWritten)
        {
            known.Untold++;
            return false;
        }

        known.IsCountDue = false;
        string untold = known.TakeUntold();
        if (isOther)
        {
            if (untold.Length > 0)
            {
                write($"{known.Name} fails otherwise from now on{untold}; it failed with {known.Failure}");
            }

            known.FullLines++;
            known.Failure = failure;
            return true;
        }

        known.IsBackWritten = true;
        write($"{known.Name} failed again as before{untold}: {failure}");
        return false;
    }

    /// <summary>Notes a call of the source that did well.</summary>
    /// <returns>True when the source is not remembered (any longer), so that its next failure is written in full.</returns>
    public bool Succeeded(object source)
    {
        if (m_Remembered == 0 || !m_Sources.TryGetValue(source, out Source? known))
        {
            return true;
        }

        known.Call();
        known.FailedLast = false;
        if (++known.Calm < kWindowCalls)
        {
            return false;
        }

        if (known.Untold > 0)
        {
            write($"{known.Name} has done well for {kWindowCalls} calls{known.TakeUntold()}: {known.Failure}");
        }

        m_Sources.Remove(source);
        m_Remembered--;
        return true;
    }

    /// <summary>The name of a source in short lines: a callback's method, or the type of anything else.</summary>
    public static string NameOf(object source) =>
        source is Delegate callback ? $"{callback.Method.DeclaringType?.FullName}.{callback.Method.Name}" : source.GetType().FullName ?? "";

    private sealed class Source(string name, string failure)
    {
        private int m_WindowCalls;

        public string Name { get; } = name;

        /// <summary>The last failure written.</summary>
        public string Failure { get; set; } = failure;

        public bool FailedLast { get; set; } = true;

        /// <summary>Failures written in full in the current window; the first counts.</summary>
        public int FullLines { get; set; } = 1;

        /// <summary>Whether a return of the failure was written in the current window.</summary>
        public bool IsBackWritten { get; set; }

        /// <summary>Whether a window ended with failures not written, which a failure that lasts is to tell.</summary>
        public bool IsCountDue { get; set; }

        /// <summary>Failures not written since the last line.</summary>
        public int Untold { get; set; }

        /// <summary>Calls in a row that did well.</summary>
        public int Calm { get; set; }

        public void Call()
        {
            if (++m_WindowCalls == kWindowCalls)
            {
                (m_WindowCalls, FullLines, IsBackWritten, IsCountDue) = (0, 0, false, Untold > 0);
            }
        }

        public string TakeUntold()
        {
            string untold = Untold == 0 ? "" : $" ({Untold} failures since its last line were not written)";
            Untold = 0;
            return untold;
        }
    }
}
