using System.Buffers.Binary;

namespace Dustbox.Engine.Audio;

/// <summary>
/// Streams mono or stereo float samples into a 16-bit PCM WAV file. The header's sizes are written
/// when the writer is disposed (the stream must be seekable for that; otherwise they stay at their
/// largest value, which players read as "until the end of the file").
/// </summary>
public sealed class WaveWriter : IDisposable
{
    /// <summary>Size of the RIFF/WAVE header written before the samples, bytes.</summary>
    public const int HeaderBytes = 44;

    private readonly Stream _stream;
    private readonly bool _ownsStream;
    private byte[] _buffer = new byte[4096];
    private bool _disposed;

    /// <summary>Writes the header and gets ready for samples.</summary>
    /// <param name="stream">Where the file goes, positioned at its start.</param>
    /// <param name="channels">1 or 2.</param>
    /// <param name="sampleRate">Frames per second.</param>
    /// <param name="ownsStream">Close <paramref name="stream"/> on dispose.</param>
    public WaveWriter(Stream stream, int channels, int sampleRate, bool ownsStream = true)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _stream = stream;
        _ownsStream = ownsStream;
        Channels = channels;
        SampleRate = sampleRate;
        Span<byte> header = stackalloc byte[HeaderBytes];
        WriteHeader(header, channels, sampleRate, int.MaxValue - HeaderBytes);
        _stream.Write(header);
    }

    /// <summary>Channels per frame.</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples written so far (all channels).</summary>
    public long SamplesWritten { get; private set; }

    /// <summary>
    /// Fills a 44-byte WAV header for <paramref name="dataBytes"/> bytes of 16-bit samples.
    /// </summary>
    public static void WriteHeader(Span<byte> header, int channels, int sampleRate, int dataBytes)
    {
        var blockAlign = channels * 2;
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], dataBytes + HeaderBytes - 8);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>A sample in [-1, 1] as a 16-bit value; values outside are clamped.</summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    /// <summary>Appends interleaved samples in [-1, 1] (values outside are clamped).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_buffer.Length < samples.Length * 2)
        {
            _buffer = new byte[samples.Length * 2];
        }

        var bytes = _buffer.AsSpan(0, samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes[(i * 2)..], ToPcm16(samples[i]));
        }

        _stream.Write(bytes);
        SamplesWritten += samples.Length;
    }

    /// <summary>Writes the final sizes into the header and closes the stream if it is owned.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            if (_stream.CanSeek)
            {
                var dataBytes = (int)Math.Min(SamplesWritten * 2, int.MaxValue - HeaderBytes);
                Span<byte> header = stackalloc byte[HeaderBytes];
                WriteHeader(header, Channels, SampleRate, dataBytes);
                _stream.Position = 0;
                _stream.Write(header);
                _stream.Seek(0, SeekOrigin.End);
            }

            _stream.Flush();
        }
        finally
        {
            // Closed even when the last write failed (a full disk), so no handle is left to a finaliser.
            if (_ownsStream)
            {
                _stream.Dispose();
            }
        }
    }
}
