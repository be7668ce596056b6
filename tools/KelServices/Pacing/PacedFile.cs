namespace KelServices;

/// <summary>A published file whose asynchronous reads wait for a pacer.</summary>
internal sealed class PacedFile(string path, string name, IPacer? pacer)
    : FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0)
{
    public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
    {
        long position = Position;
        int count = Read(buffer.Span);
        if (pacer != null && count > 0)
        {
            await pacer.Wait(name, position, count, cancellationToken);
        }

        return count;
    }
}
