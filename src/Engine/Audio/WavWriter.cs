/*
 * Converts float samples to 16-bit PCM and appends them to a file whose final length is unknown at
 * the start. The constructor reserves space with a zero-size header, and Write counts the bytes it
 * adds. Dispose must run last, since only then does the header get the real sizes.
 */
using System.Buffers.Binary;

namespace Patrol.Engine;

/// <summary>Writes interleaved stereo float samples as a 16-bit PCM WAV file; the header's sizes are filled in on
/// <see cref="Dispose"/>.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;
    private const int Channels = 2;

    private readonly FileStream _file;
    private byte[] _bytes = new byte[8192];
    private long _dataBytes;

    public WavWriter(string path, int sampleRate)
    {
        SampleRate = sampleRate;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        // Needs SampleRate already set, because the header stores it.
        WriteHeader();
    }

    public int SampleRate { get; }

    public double Seconds => _dataBytes / (2.0 * Channels) / SampleRate;

    /// <summary>Appends samples (left, right, left, ...), each clamped to the 16-bit range.</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        var need = interleaved.Length * 2;
        // The reused buffer only grows: 5000 samples need 10000 bytes, so 8192 becomes 16384.
        if (_bytes.Length < need) Array.Resize(ref _bytes, Math.Max(need, _bytes.Length * 2));
        for (var i = 0; i < interleaved.Length; i++)
        {
            // Full scale is symmetric: -1 gives -32767, and -32768 is never written.
            var v = (short)Math.Clamp(MathF.Round(interleaved[i] * 32767f), -32767f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), v);
        }
        _file.Write(_bytes, 0, need);
        _dataBytes += need;
    }

    public void Dispose()
    {
        // A closed stream reports CanWrite false, so a second Dispose does nothing.
        if (!_file.CanWrite) return;
        _file.Flush();
        _file.Position = 0;
        WriteHeader();
        _file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderSize];
        // Capped so that adding the header bytes below cannot overflow 32 bits.
        var data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderSize);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own first 8 bytes: 1000 data bytes give 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], data + HeaderSize - 8);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], Channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(SampleRate * Channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], Channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], data);
        _file.Write(h);
    }
}
