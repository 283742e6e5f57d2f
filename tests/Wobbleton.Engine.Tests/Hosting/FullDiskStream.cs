namespace Wobbleton.Engine.Tests.Hosting;

/// <summary>A file's stream on a disk that fills up: once <see cref="Full"/>, every write and flush fails as a full disk does.</summary>
internal sealed class FullDiskStream : MemoryStream
{
    public bool Full { get; set; }

    public override void Write(byte[] buffer, int offset, int count)
    {
        ThrowIfFull();
        base.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        ThrowIfFull();
        base.Write(buffer);
    }

    public override void Flush()
    {
        ThrowIfFull();
        base.Flush();
    }

    private void ThrowIfFull()
    {
        if (Full)
            throw new IOException("No space left on device");
    }
}
