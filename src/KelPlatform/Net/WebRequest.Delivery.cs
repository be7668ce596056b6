using System.Buffers;
using System.IO.Pipelines;

namespace KelPlatform.Net;

public sealed partial class WebRequest
{
    // Someone is waiting on a buffered request, whatever its own time-out allows. A streaming handler keeps its own watch.
    private const double kSilenceLimit = 30;

    private static readonly List<WebRequest> s_Running = [];

    // A kind of reply handler that fails at every request of a game polling a service is logged by one rule with other
    // callbacks, each kind its own source, since each request has a handler of its own.
    private static readonly RepeatedFailures s_HandlerFailures = new(static line => EngineLog.Error(line));

    private Transfer? m_Transfer;
    private double m_SentAt;
    private double m_HeardAt;

    private static double Now => Clock.Read(ClockKind.Real);

    /// <summary>The frame's step that hands over what has arrived since the last frame.</summary>
    internal static void DeliverAll()
    {
        // Handlers send and abort requests, so the list only grows during the pass and is tidied after it.
        for (int index = 0, count = s_Running.Count; index < count; index++)
        {
            s_Running[index].Deliver();
        }

        s_Running.RemoveAll(static request => request.IsDone);
    }

    private void Start()
    {
        m_SentAt = m_HeardAt = Now;
        m_Transfer = new Transfer(m_Message);
        s_Running.Add(this);
    }

    private void Deliver()
    {
        if (IsDone || m_Transfer is not { } transfer)
        {
            return;
        }

        try
        {
            DeliverArrivals(transfer);
        }
        catch (Exception exception)
        {
            Finish(WebResult.DataError, $"The reply handler failed: {exception.GetType().Name}");
            Type kind = m_Handler.GetType();
            if (s_HandlerFailures.Failed(kind, exception, $"{kind.FullName} handling a reply"))
            {
                EngineLog.Exception(exception);
            }

            return;
        }

        if (s_HandlerFailures.IsRemembering)
        {
            s_HandlerFailures.Succeeded(m_Handler.GetType());
        }

        if (Timeout > 0 && Now - m_SentAt >= Timeout)
        {
            Finish(WebResult.ConnectionError, "Request timed out");
        }
        else if (m_Handler is (BufferedReply or SpooledReply) && Now - m_HeardAt >= kSilenceLimit)
        {
            Finish(WebResult.ConnectionError, "The server stopped answering");
        }
    }

    private void DeliverArrivals(Transfer transfer)
    {
        // A sender that is faster than the handler must not keep the frame from ending.
        long budget = 2 * Transfer.kWindow;
        while (budget > 0)
        {
            // The head is looked at after the body, or it could arrive in between and be overtaken by its data.
            bool hasNews = transfer.Body.TryRead(out ReadResult read);
            DeliverHead(transfer.Head);
            if (!hasNews || IsDone)
            {
                return;
            }

            if (read.Buffer.IsEmpty)
            {
                Conclude(transfer.Failure);
                return;
            }

            budget -= DeliverChunk(transfer.Body, read.Buffer);
            if (IsDone)
            {
                return;
            }
        }
    }

    private void DeliverHead(ReplyHead? head)
    {
        if (head == null || m_Head != null)
        {
            return;
        }

        m_Head = head;
        m_HeardAt = Now;
        if (!m_Handler.ReceiveHeaders(this))
        {
            Refuse();
        }

        if (!IsDone && head.ContentLength is long length)
        {
            m_Handler.ReceiveContentLength((ulong)length);
        }
    }

    private int DeliverChunk(PipeReader body, ReadOnlySequence<byte> arrived)
    {
        m_HeardAt = Now;
        int length = (int)Math.Min(arrived.Length, m_Handler.BufferSize);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(m_Handler.BufferSize);
        try
        {
            // Released first, so that the network refills the pipe while the handler works.
            arrived.Slice(0, length).CopyTo(buffer);
            body.AdvanceTo(arrived.GetPosition(length));
            if (!m_Handler.ReceiveData(buffer, length))
            {
                Refuse();
            }

            return length;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void Conclude(string? failure)
    {
        if (failure != null)
        {
            Finish(WebResult.ConnectionError, failure);
        }
        else if (m_Head is { IsSuccess: true })
        {
            m_Handler.CompleteContent();
            Finish(WebResult.Success, null);
        }
        else
        {
            Refuse();
        }
    }

    // An error status says more about a failure than the handler's refusal of its body.
    private void Refuse()
    {
        if (m_Head is { IsSuccess: true })
        {
            Finish(WebResult.DataError, m_Handler.Refusal ?? "The reply handler refused the reply");
        }
        else
        {
            Finish(WebResult.ProtocolError, $"HTTP status {StatusCode}");
        }
    }

    /// <summary>The first outcome stands.</summary>
    private void Finish(WebResult result, string? error)
    {
        if (!IsDone)
        {
            Result = result;
            Error = error;
            m_Transfer?.Stop();
            m_Done.SetResult();
        }
    }
}
