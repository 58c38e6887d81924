using Huset.Engine.Core;
using Huset.Game.Tools;

namespace Huset.Game.Tests.Tools;

/// <summary>A trace whose output fails part way (a full disk): the run goes on, and the writer says why it stopped.</summary>
[Collection("Scene")]
public class TraceWriterFailureTests
{
    sealed class FullDisk : TextWriter
    {
        public int Attempts;
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) { Attempts++; throw new IOException("No space left on device"); }
        public override void Write(string? value) { Attempts++; throw new IOException("No space left on device"); }
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void AFailedWrite_StopsTheTrace_WithoutThrowing_AndSaysWhy()
    {
        var disk = new FullDisk();
        var trace = new TraceWriter(disk, ownsWriter: true);
        var scene = Scene.CreateForTest();
        trace.Sample(scene, 0);
        int attempts = disk.Attempts;
        scene.Time.TimeScale = 0.5f; // a change: another line is due
        trace.Sample(scene, 1);
        trace.Flush();
        trace.Dispose();
        Assert.Equal(attempts, disk.Attempts);
        Assert.Equal(0, trace.LinesWritten);
        Assert.Equal("No space left on device", trace.Error);
    }
}
