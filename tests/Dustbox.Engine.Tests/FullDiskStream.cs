namespace Dustbox.Engine.Tests;

/// <summary>
/// A file on a disk that fills after <paramref name="room"/> bytes: later writes fail as a full disk does.
/// Behind a <see cref="BufferedStream"/> it acts as a file stream: bytes that could not be written stay buffered.
/// </summary>
internal sealed class FullDiskStream(long room) : MemoryStream
{
    public override void Write(byte[] buffer, int offset, int count)
    {
        Check(count);
        base.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Check(buffer.Length);
        base.Write(buffer.ToArray(), 0, buffer.Length);
    }

    public override void WriteByte(byte value)
    {
        Check(1);
        base.WriteByte(value);
    }

    private void Check(int count)
    {
        if (Position + count > room)
        {
            throw new IOException("No space left on device");
        }
    }
}
