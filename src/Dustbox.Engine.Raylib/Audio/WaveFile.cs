using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Dustbox.Engine.Audio;

namespace Dustbox.Engine.Raylib.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file image in unmanaged memory, for raylib's streamed music.</summary>
internal static unsafe class WaveFile
{
    /// <summary>Allocates and fills the file image; the caller frees it with <see cref="NativeMemory.Free"/> once raylib is done with it.</summary>
    public static byte* Create(AudioClip clip, out int size)
    {
        var samples = clip.Samples.Span;
        var dataBytes = samples.Length * 2;
        size = WaveWriter.HeaderBytes + dataBytes;
        var memory = (byte*)NativeMemory.Alloc((nuint)size);
        var file = new Span<byte>(memory, size);
        WaveWriter.WriteHeader(file, clip.Channels, clip.SampleRate, dataBytes);
        var body = file[WaveWriter.HeaderBytes..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], WaveWriter.ToPcm16(samples[i]));
        }

        return memory;
    }
}
