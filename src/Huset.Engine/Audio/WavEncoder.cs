namespace Huset.Engine.Audio;

/// <summary>A clip as the bytes of a RIFF/WAVE file (mono; 32-bit float or 16-bit as the clip holds it).</summary>
public static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        bool pcm16 = clip.Format == AudioSampleFormat.Pcm16;
        int bytesPerSample = pcm16 ? 2 : 4;
        int dataBytes = clip.Frames * bytesPerSample;
        using var ms = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)(pcm16 ? 1 : 3)); // 1 = integer PCM, 3 = IEEE float
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * bytesPerSample);
        w.Write((short)bytesPerSample);
        w.Write((short)(bytesPerSample * 8));
        w.Write("data"u8);
        w.Write(dataBytes);
        if (pcm16)
            foreach (short s in clip.Pcm16Samples) w.Write(s);
        else
            foreach (float f in clip.FloatSamples) w.Write(f);
        w.Flush();
        return ms.ToArray();
    }
}
