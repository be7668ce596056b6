using KelEngine;
using KelPlatform.Net;

namespace KelHost;

/// <summary>Receives a reply into the target's partial file, which its driver moves onto the target once it is checked.</summary>
public sealed class DownloadHandler : ReplyHandler
{
    private const int kReceiveBufferSize = 512000;

    private readonly PartialFile fs;
    private readonly string savePath;
    private bool m_IsErrorReply;

    /// <summary>A partial file that already has the full size is completed at once, before anyone has subscribed.</summary>
    public DownloadHandler(string filePath, ulong size) : base(kReceiveBufferSize)
    {
        savePath = filePath.Replace('\\', '/');
        FileName = savePath[(savePath.LastIndexOf('/') + 1)..];
        fs = new PartialFile(PartialPath, size);
        ContentLength = size;
        if (DownedLength == size)
        {
            CompleteContent();
        }
    }

    /// <summary>Raised with the length that the file will have.</summary>
    public event Action<ulong>? eventTotalLength;

    /// <summary>Raised with the fraction of the file that is there, and the length of the chunk that has just arrived.</summary>
    public event Action<float, int>? eventProgress;

    public event Action<ulong>? eventComplete;

    /// <summary>Raised when the server cannot continue the partial file, which is then empty.</summary>
    internal event Action? Restarted;

    /// <summary>
    /// Raised with the reason when the reply is not the listed file: it would pass the listed size, or it is a range of a file
    /// of another size. None of its bytes has reached the disk, and the partial file is empty.
    /// </summary>
    internal event Action<string>? Refused;

    public ulong ContentLength { get; private set; }

    /// <summary>The bytes in the partial file.</summary>
    public ulong DownedLength => fs.Length;

    public string FileName { get; }

    public string FileNameTemp => FileName + DownloadFiles.kPartialSuffix;

    public string DirectoryPath => PathUtils.GetDirectoryName(savePath);

    internal string Range => fs.Range;

    internal bool IsComplete { get; private set; }

    private string PartialPath => savePath + DownloadFiles.kPartialSuffix;

    public void RegisteProgressBack(Action<float, int>? back) => eventProgress += back;

    public void RegisteReceiveTotalLengthBack(Action<ulong>? back) => eventTotalLength += back;

    public void RegisteCompleteBack(Action<ulong>? back) => eventComplete += back;

    /// <summary>Closes the partial file.</summary>
    public void OnDispose() => fs.Dispose();

    public override void Dispose() => OnDispose();

    protected override bool ReceiveHeaders(WebRequest request)
    {
        ulong before = DownedLength;
        bool isFileData;
        try
        {
            isFileData = fs.Accept(request.StatusCode, request.GetReplyHeader("Content-Range"));
        }
        catch (InvalidDataException exception)
        {
            return Refuse(exception);
        }

        if (DownedLength < before)
        {
            Restarted?.Invoke();
        }

        m_IsErrorReply = !HttpResponseCode.IsResponseCompareSuccessflly(request.StatusCode);
        return isFileData || m_IsErrorReply;
    }

    protected override void ReceiveContentLength(ulong contentLength)
    {
        if (m_IsErrorReply)
        {
            return;
        }

        try
        {
            fs.Expect(contentLength);
        }
        catch (InvalidDataException exception)
        {
            Refuse(exception);
            return;
        }

        ContentLength = DownedLength + contentLength;
        eventTotalLength?.Invoke(ContentLength);
    }

    protected override bool ReceiveData(byte[]? data, int dataLength)
    {
        if (data == null || dataLength == 0)
        {
            Logging.Error("没有获取到数据缓存！");
            return false;
        }

        if (Refusal != null)
        {
            return false;
        }

        if (!m_IsErrorReply)
        {
            try
            {
                fs.Append(data.AsSpan(0, dataLength));
            }
            catch (InvalidDataException exception)
            {
                return Refuse(exception);
            }

            eventProgress?.Invoke((float)DownedLength / ContentLength, dataLength);
        }
        else if (dataLength is 326 or 68)
        {
            // The lengths of the error pages that the file servers are known to send.
            Logging.Error("远程服务未响应或出现错误时:" + dataLength);
        }

        return true;
    }

    // The partial file stays under its name until its CRC is known, so that bytes that are not the listed ones never take the
    // place of a file that another record or a pack has put there.
    protected override void CompleteContent()
    {
        fs.Dispose();
        if (!File.Exists(PartialPath))
        {
            Logging.Error("生成文件失败=>下载的文件不存在！");
        }

        IsComplete = true;
        eventComplete?.Invoke(DownedLength);
    }

    private bool Refuse(InvalidDataException exception)
    {
        Refusal = exception.Message;
        Refused?.Invoke(exception.Message);
        return false;
    }
}
