using Huset.Engine.Core;

namespace Huset.Engine.Audio;

/// <summary>
/// Streams the mix into a stereo 32-bit float WAV file as it is rendered; the header's sizes are filled in
/// at <see cref="Dispose"/>. A file that fails while written is removed again, so nothing half written stays.
/// </summary>
public sealed class WavFileSink : IAudioSink, IDisposable
{
    const int HeaderBytes = 44;
    readonly string _path;
    readonly bool _existed;
    FileStream? _stream;
    long _dataBytes;
    byte[] _buffer = new byte[16384];

    WavFileSink(string path, FileStream stream, bool existed)
    {
        _path = path;
        _stream = stream;
        _existed = existed;
    }

    /// <summary>The first failure in plain words, or null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing; a failure throws an <see cref="IOException"/> that says why.</summary>
    public static WavFileSink Create(string path)
    {
        if (OutputFile.Problem(path) is { } problem) throw new IOException(problem);
        // Only a file this sink made is removed on failure: the path may name a device (/dev/null).
        bool existed = File.Exists(path);
        try
        {
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var sink = new WavFileSink(path, stream, existed);
            sink.WriteHeader();
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException(OutputFile.Reason(e, path), e);
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_stream == null) return;
        int bytes = stereo.Length * 4;
        if (_buffer.Length < bytes) _buffer = new byte[bytes];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(stereo).CopyTo(_buffer);
        try
        {
            _stream.Write(_buffer, 0, bytes);
            _dataBytes += bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>Finishes the header and closes the file.</summary>
    public void Dispose()
    {
        if (_stream == null) return;
        try
        {
            if (_stream.CanSeek)
            {
                _stream.Position = 0;
                WriteHeader();
            }
            _stream.Flush(flushToDisk: false);
            _stream.Dispose();
            _stream = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    void Fail(Exception e)
    {
        Error ??= OutputFile.Reason(e, _path);
        try { _stream?.Dispose(); }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* already failing */ }
        _stream = null;
        if (_existed) return;
        try { File.Delete(_path); }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* the error says it failed */ }
    }

    void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        uint data = (uint)Math.Min(_dataBytes, uint.MaxValue - 64);
        "RIFF"u8.CopyTo(h);
        BitConverter.TryWriteBytes(h[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BitConverter.TryWriteBytes(h[16..], 16);
        BitConverter.TryWriteBytes(h[20..], (short)3); // IEEE float
        BitConverter.TryWriteBytes(h[22..], (short)2);
        BitConverter.TryWriteBytes(h[24..], Mixer.SampleRate);
        BitConverter.TryWriteBytes(h[28..], Mixer.SampleRate * 8);
        BitConverter.TryWriteBytes(h[32..], (short)8);
        BitConverter.TryWriteBytes(h[34..], (short)32);
        "data"u8.CopyTo(h[36..]);
        BitConverter.TryWriteBytes(h[40..], data);
        _stream!.Write(h);
    }
}
