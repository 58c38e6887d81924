/*
 * Checks the recording option at two levels: the parser in this process, and the desktop program
 * started as a separate process. The successful run is made twice and its bytes are read back by
 * offset, first the header fields and then the samples. The failing runs are judged by exit code,
 * error text and what is left on disk. Files go to a folder that the constructor makes and Dispose
 * removes around each test case.
 */
using System.Buffers.Binary;
using Huset.Desktop;
using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Audio;

/// <summary>--record-audio: the headless run writes what the listener hears as a WAV, the same for the same seed.</summary>
[Collection("Scene")]
public sealed class RecordAudioCommandLineTests : IDisposable
{
    /// <summary>
    /// Process id and GUID keep parallel or repeated runs out of each other's folder, which matters
    /// because one test asserts that the folder is empty.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), $"huset-record-test-{Environment.ProcessId}-{Guid.NewGuid():N}");

    public RecordAudioCommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--record-audio")]
    [InlineData("--record-audio", "a.wav")]
    [InlineData("--record-audio", "a.wav", "--scene", "SampleScene")]
    public void Parse_RecordAudio_NeedsAPathAndHeadless(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
        // The accepted form is parsed too, so a parser that refused everything would fail here.
        Assert.Equal("x.wav", DesktopOptions.Parse(["--headless", "--record-audio", "x.wav"], out _)!.RecordAudioPath);
    }

    [Fact]
    public void Executable_RecordsTheHouse_AsAStereoWav_TheSameEachRun()
    {
        string a = Path.Combine(_dir, "a.wav"), b = Path.Combine(_dir, "b.wav");
        foreach (var path in new[] { a, b })
        {
            var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--scene", "SampleScene", "--seconds", "3", "--seed", "5",
                "--set", "Quenna=1", "--record-audio", path);
            Assert.True(run.ExitCode == 0, run.StdErr);
        }
        var bytes = File.ReadAllBytes(a);
        // Byte equality covers header and samples, so anything in the output that varied between
        // runs of one seed would break it.
        Assert.Equal(bytes, File.ReadAllBytes(b));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(3, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(20))); // float samples
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        // 3 s of 48000 frames, each two 4-byte floats, is 1,152,000 bytes; the 44 header bytes
        // come on top.
        Assert.Equal(3 * 48000 * 8, data);
        Assert.Equal(44 + data, bytes.Length);
        // The house is heard (the hum at least), and nothing is over the ceiling.
        float peak = 0f;
        // Starts after the header and steps one 4-byte float at a time, so both channels count.
        // The upper bound 0.8913 is about -1 dB of full scale, the lower 0.01 is -40 dB.
        for (int i = 44; i < bytes.Length; i += 4) peak = MathF.Max(peak, MathF.Abs(BitConverter.ToSingle(bytes, i)));
        Assert.InRange(peak, 0.01f, 0.8913f);
    }

    [Theory]
    [InlineData("{dir}/missing/out.wav", "the folder '{dir}/missing' does not exist")]
    [InlineData("{dir}", "it is a folder")]
    [InlineData("/proc/huset-out.wav", "no file can be created there")]
    [InlineData("/dev/full", "No space left on device")]
    public void Executable_RecordingToAPathThatCannotBeWritten_SaysWhyAndExits1(string path, string reason)
    {
        // Attribute arguments must be constants, so the folder made for this test case is filled
        // in here, and again in the expected reason below.
        path = path.Replace("{dir}", _dir);
        var run = DesktopProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--seconds", "1", "--record-audio", path);
        Assert.True(run.ExitCode == 1, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Contains($"audio to '{path}': {reason.Replace("{dir}", _dir)}", run.StdErr);
        Assert.DoesNotContain("Unhandled exception", run.StdErr);
        // A failed recording must leave nothing behind, not even an empty or partial file.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
        // The device must outlive the failure: removing the output path on error would delete it.
        if (path == "/dev/full") Assert.True(File.Exists("/dev/full"));
    }
}
