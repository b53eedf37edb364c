using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Dustbox.Engine.Audio;

namespace Dustbox.Engine.Raylib.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file image in unmanaged memory, for raylib's streamed music.</summary>
internal static unsafe class WaveFile
{
    private const int HeaderBytes = 44;

    /// <summary>Allocates and fills the file image; the caller frees it with <see cref="NativeMemory.Free"/> once raylib is done with it.</summary>
    public static byte* Create(AudioClip clip, out int size)
    {
        var samples = clip.Samples.Span;
        var dataBytes = samples.Length * 2;
        size = HeaderBytes + dataBytes;
        var memory = (byte*)NativeMemory.Alloc((nuint)size);
        var file = new Span<byte>(memory, size);
        var blockAlign = clip.Channels * 2;

        "RIFF"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file[4..], size - 8);
        "WAVE"u8.CopyTo(file[8..]);
        "fmt "u8.CopyTo(file[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(file[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(file[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(file[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file[28..], clip.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(file[34..], 16);
        "data"u8.CopyTo(file[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(file[40..], dataBytes);

        var body = file[HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            var value = (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], value);
        }

        return memory;
    }
}
