/*
 * Listens to the reverb each room character gives, by playing a sound through a mixer whose reverb
 * sends are left at their defaults. Clap renders a burst panned hard left, which leaves the right
 * channel to the room; TailSeconds turns that channel into a decay time, and the tests compare
 * rooms and buses. The last test changes the room under a steady hum and looks for a jump in the
 * output.
 */
using Huset.Engine.Audio;

namespace Huset.Engine.Tests.Audio;

public class RoomReverbTests
{
    /// <summary>A 20 ms noise burst on <paramref name="bus"/> in <paramref name="room"/>; the recording of 3 s.</summary>
    static float[] Clap(RoomCharacter room, AudioBus bus = AudioBus.Effects)
    {
        var m = new Mixer { Room = room };
        // The same seed for each room, so differences between the tails come from the room and not
        // from the noise.
        var r = new Random(1);
        var burst = AudioClip.FromFloat("clap", 44100, Enumerable.Range(0, 882).Select(_ => (float)(r.NextDouble() * 2 - 1) * 0.5f).ToArray());
        // Half a second of stereo, as each frame takes two floats.
        var settle = new float[Mixer.SampleRate]; // let a changed room's cross-fade finish first
        m.Render(settle);
        m.Play(burst, new AudioVoiceMix(1f, -1f, 1f) { Bus = bus }, loop: false);
        var st = new float[3 * Mixer.SampleRate * 2];
        m.Render(st);
        return st;
    }

    /// <summary>
    /// Seconds after the burst until the room's level (in 20 ms windows) has fallen 40 dB under its loudest. The
    /// burst is hard left, so the right channel holds the room alone.
    /// </summary>
    static float TailSeconds(float[] st)
    {
        // 960 frames are 20 ms at the mixer's 48000 a second.
        int w = 960;
        var rms = new List<double>();
        for (int f = 0; f + w < st.Length / 2; f += w)
        {
            double sum = 0;
            for (int i = f; i < f + w; i++) sum += st[2 * i + 1] * st[2 * i + 1];
            rms.Add(Math.Sqrt(sum / w));
        }
        double top = rms.Max();
        // 40 dB down is a factor of 0.01 in amplitude. The last window above it counts to its end:
        // index 24 gives 25 × 960 / 48000 = 0.5 s. A silent channel finds no window (−1) and gives
        // 0 s.
        int last = rms.FindLastIndex(x => x > top * 0.01);
        return (last + 1) * w / (float)Mixer.SampleRate;
    }

    [Fact]
    public void EachSpace_HasItsOwnTail_TheCellarAndStairHallLongest_TheYardShortest()
    {
        var tails = Enum.GetValues<RoomCharacter>().ToDictionary(c => c, c => TailSeconds(Clap(c)));
        Assert.True(tails[RoomCharacter.Yard] < tails[RoomCharacter.SmallRoom], Show(tails));
        Assert.True(tails[RoomCharacter.SmallRoom] < tails[RoomCharacter.LargeRoom], Show(tails));
        Assert.True(tails[RoomCharacter.LargeRoom] < tails[RoomCharacter.Cellar], Show(tails));
        // Cellar and stair hall are each held against the large room, not against each other.
        Assert.True(tails[RoomCharacter.LargeRoom] < tails[RoomCharacter.StairHall], Show(tails));
        Assert.InRange(tails[RoomCharacter.Yard], 0.02f, 0.5f);
        Assert.InRange(tails[RoomCharacter.StairHall], 0.6f, 2.5f);
    }

    static string Show(Dictionary<RoomCharacter, float> t) => string.Join(", ", t.Select(kv => $"{kv.Key} {kv.Value:0.00} s"));

    [Fact]
    public void TheTail_IsWide_AndTheMusicIsNotInTheRoom()
    {
        // The burst is hard left: only the room puts anything on the right.
        var fx = Clap(RoomCharacter.LargeRoom);
        var music = Clap(RoomCharacter.LargeRoom, AudioBus.Music);
        float Right(float[] st) => Enumerable.Range(0, st.Length / 2).Max(f => MathF.Abs(st[2 * f + 1]));
        Assert.True(Right(fx) > 0.01f);
        Assert.True(Right(music) < 1e-6f);
    }

    [Fact]
    public void ChangingRoom_CrossFadesTheTail_WithoutAJump()
    {
        var m = new Mixer { Room = RoomCharacter.Cellar };
        // 220 whole periods in one second, so the loop's seam is no larger a step than the rest of
        // the wave.
        var hum = AudioClip.FromFloat("hum", 22050, Enumerable.Range(0, 22050).Select(i => 0.3f * MathF.Sin(2 * MathF.PI * 220 * i / 22050f)).ToArray());
        m.Play(hum, AudioVoiceMix.Default, loop: true);
        var a = new float[Mixer.SampleRate * 2];
        m.Render(a);
        m.Room = RoomCharacter.Yard;
        var b = new float[Mixer.SampleRate * 2];
        m.Render(b);
        float maxStep = 0f;
        for (int f = 1; f < b.Length / 2; f++) maxStep = MathF.Max(maxStep, MathF.Abs(b[2 * f] - b[2 * f - 2]));
        // The hum's own steepest step in the first room is the measure; a click from the change
        // would stand out above it.
        float before = 0f;
        for (int f = 1; f < a.Length / 2; f++) before = MathF.Max(before, MathF.Abs(a[2 * f] - a[2 * f - 2]));
        Assert.Equal(RoomCharacter.Yard, m.Room);
        Assert.True(maxStep < before * 1.5f, $"a step of {maxStep} against {before} before the change");
    }
}
