/*
 * Gives callers a public entry to the private Log, Assert, Enable and Disable methods, with level
 * and channel already fixed by the method chosen. A message becomes text first, then its channel's
 * switch decides whether an information line or warning reaches the output. Errors and failed
 * assertions skip that decision, and the first of them in the process also starts a new output
 * target and raises OnFirstErrorCallback. Init must run before a line is logged or a switch is
 * set, or the call throws.
 */
namespace KelEngine;

// The same seven operations for every member of LogTag.
public static partial class Logging
{
    public static void Log(object content) => Log(LogType.I, LogTag.Log, content);
    public static void LogWarning(object content) => Log(LogType.W, LogTag.Log, content);
    /// <summary>
    /// Nothing is written while the condition holds, but the caller has already built the content
    /// by then, such as an interpolated string.
    /// </summary>
    public static void Assert(bool condition, object content) => Assert(condition, LogTag.Log, content);
    public static void Error(object content) => Log(LogType.E, LogTag.Log, content);
    /// <summary>
    /// Takes the same path as Error; an exception passed here is written as its ToString text,
    /// which includes the stack trace.
    /// </summary>
    public static void Exception(object content) => Log(LogType.E, LogTag.Log, content);
    public static void EnableLog() => Enable(LogTag.Log);
    public static void DisableLog() => Disable(LogTag.Log);

    public static void Sdk(object content) => Log(LogType.I, LogTag.Sdk, content);
    public static void SdkWarning(object content) => Log(LogType.W, LogTag.Sdk, content);
    public static void SdkAssert(bool condition, object content) => Assert(condition, LogTag.Sdk, content);
    public static void SdkError(object content) => Log(LogType.E, LogTag.Sdk, content);
    public static void SdkException(object content) => Log(LogType.E, LogTag.Sdk, content);
    public static void EnableSdk() => Enable(LogTag.Sdk);
    /// <summary>
    /// Silences only Sdk and SdkWarning; SdkError, SdkException and a failed SdkAssert still get
    /// through.
    /// </summary>
    public static void DisableSdk() => Disable(LogTag.Sdk);

    public static void Ab(object content) => Log(LogType.I, LogTag.AB, content);
    public static void AbWarning(object content) => Log(LogType.W, LogTag.AB, content);
    public static void AbAssert(bool condition, object content) => Assert(condition, LogTag.AB, content);
    public static void AbError(object content) => Log(LogType.E, LogTag.AB, content);
    public static void AbException(object content) => Log(LogType.E, LogTag.AB, content);
    public static void EnableAb() => Enable(LogTag.AB);
    public static void DisableAb() => Disable(LogTag.AB);

    public static void Net(object content) => Log(LogType.I, LogTag.Net, content);
    public static void NetWarning(object content) => Log(LogType.W, LogTag.Net, content);
    public static void NetAssert(bool condition, object content) => Assert(condition, LogTag.Net, content);
    public static void NetError(object content) => Log(LogType.E, LogTag.Net, content);
    public static void NetException(object content) => Log(LogType.E, LogTag.Net, content);
    /// <summary>
    /// Needed only after DisableNet, and a later Init undoes either call because it builds new
    /// pipes.
    /// </summary>
    public static void EnableNet() => Enable(LogTag.Net);
    public static void DisableNet() => Disable(LogTag.Net);

    public static void Action(object content) => Log(LogType.I, LogTag.Action, content);
    public static void ActionWarning(object content) => Log(LogType.W, LogTag.Action, content);
    public static void ActionAssert(bool condition, object content) => Assert(condition, LogTag.Action, content);
    public static void ActionError(object content) => Log(LogType.E, LogTag.Action, content);
    public static void ActionException(object content) => Log(LogType.E, LogTag.Action, content);
    public static void EnableAction() => Enable(LogTag.Action);
    public static void DisableAction() => Disable(LogTag.Action);

    /// <summary>
    /// ToString runs before the switch is read, so a costly one is paid for even while Chat is off,
    /// and null content throws.
    /// </summary>
    public static void Chat(object content) => Log(LogType.I, LogTag.Chat, content);
    public static void ChatWarning(object content) => Log(LogType.W, LogTag.Chat, content);
    public static void ChatAssert(bool condition, object content) => Assert(condition, LogTag.Chat, content);
    public static void ChatError(object content) => Log(LogType.E, LogTag.Chat, content);
    public static void ChatException(object content) => Log(LogType.E, LogTag.Chat, content);
    public static void EnableChat() => Enable(LogTag.Chat);
    /// <summary>
    /// The tag's number is the index of its pipe, here 5, so LogTag values must run from 0 without
    /// gaps.
    /// </summary>
    public static void DisableChat() => Disable(LogTag.Chat);
}
