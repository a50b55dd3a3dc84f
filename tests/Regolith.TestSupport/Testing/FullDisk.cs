using Regolith.Engine.Services;

namespace Regolith.Engine.Testing;

/// <summary>
/// A save folder's disk as it behaves when full, for tests: a new file's name is still made, but its bytes do
/// not fit. Counts the files it was asked to create and can be emptied again.
/// </summary>
public sealed class FullDisk
{
    public bool IsFull { get; set; } = true;

    /// <summary>Every path a file was created at, in order.</summary>
    public List<string> Created { get; } = new();

    /// <summary>A writer over this disk.</summary>
    public SaveFileWriter Writer() => new(Create);

    private Stream Create(string path)
    {
        var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        Created.Add(path);
        return IsFull ? new NoSpaceStream(file) : file;
    }

    private sealed class NoSpaceStream(FileStream file) : Stream
    {
        // ENOSPC, the HResult the runtime gives a write that finds the disk full on Unix.
        private const int NoSpace = 28;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => file.Length;
        public override long Position { get => file.Position; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device", NoSpace);
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device", NoSpace);

        protected override void Dispose(bool disposing)
        {
            if (disposing) file.Dispose();
            base.Dispose(disposing);
        }
    }
}
