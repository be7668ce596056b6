/*
 * Lets code that expects a Stream read a packaged file through the virtual_* calls, which work on
 * an integer descriptor. The constructor opens the file and measures it; reads and seeks then move
 * the descriptor, and m_Position follows it. Disposing closes the descriptor, so the stream needs
 * an owner that disposes it.
 */
namespace KelHost;

public static partial class ResManager
{
    /// <summary>A read-only, seekable stream on a file inside the application package.</summary>
    public sealed class VirtualStream : Stream
    {
        private readonly int m_Fd;
        private readonly long m_Length;
        private long m_Position;

        /// <param name="path">The file's stored name.</param>
        public VirtualStream(string path)
        {
            m_Fd = virtual_open(path);
            // Seeking to the end yields the length; the seek back puts the first read at byte 0,
            // where m_Position starts.
            m_Length = virtual_seek(m_Fd, 0, SeekOrigin.End);
            virtual_seek(m_Fd, 0, SeekOrigin.Begin);
        }

        public override bool CanRead => true;

        public override bool CanSeek => true;

        public override bool CanWrite => false;

        public override long Length => m_Length;

        public override long Position
        {
            get => m_Position;
            set => Seek(value, SeekOrigin.Begin);
        }

        /// <summary>
        /// The offset is narrowed to an int, so one above 2,147,483,647 throws OverflowException
        /// before the position changes.
        /// </summary>
        public override long Seek(long offset, SeekOrigin origin) => m_Position = virtual_seek(m_Fd, checked((int)offset), origin);

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int count = virtual_read(m_Fd, buffer);
            m_Position += count;
            return count;
        }

        public override void Flush() => throw new NotImplementedException();

        public override void SetLength(long value) => throw new NotImplementedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotImplementedException();

        protected override void Dispose(bool disposing)
        {
            virtual_close(m_Fd);
            base.Dispose(disposing);
        }
    }
}
