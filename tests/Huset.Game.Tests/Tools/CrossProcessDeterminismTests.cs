using System.Numerics;
using System.Security.Cryptography;
using System.Text.Json;
using Huset.Game.Scenes;
using Huset.Game.Tests.Window;

namespace Huset.Game.Tests.Tools;

/// <summary>
/// The same seed must give the same game in every process, bit for bit: separate runs of the built
/// executable per seed, with every enemy and random play, write traces whose hashes must agree.
/// </summary>
public class CrossProcessDeterminismTests
{
    const int Runs = 6;
    const string Seconds = "180";

    // Seed 77 presses the player against the bedroom wall while the stalker touches him, the contact that
    // made runs part ways; seed 24 is a longer play through every enemy that once parted at its fourth day.
    [Theory]
    [InlineData(77, true)]
    [InlineData(24, false)]
    public async Task SameSeed_SeparateProcesses_SameTrace(int seed, bool stalkerAtAWall)
    {
        var dir = Directory.CreateTempSubdirectory("huset-determinism-");
        try
        {
            var paths = Enumerable.Range(0, Runs).Select(i => Path.Combine(dir.FullName, $"run{i}.jsonl")).ToArray();
            // Separate processes at once: whatever differs between them (thread timing, load) gets its chance.
            var runs = paths.Select(path => Task.Run(() => DesktopProcess.Run(TimeSpan.FromSeconds(120),
                "--headless", "--scene", "SampleScene", "--seed", seed.ToString(), "--random-play", seed.ToString(),
                "--seconds", Seconds, "--set", "Difficulty=2", "--set", "Mom=1", "--set", "Grandpa=1", "--set", "Quenna=1",
                // The look these seeds were found with (the options' first sensitivity was 2 then).
                "--set", "LookSensitivity=200",
                "--trace", path))).ToArray();
            foreach (var r in await Task.WhenAll(runs)) Assert.True(r.ExitCode == 0, r.StdErr);

            if (stalkerAtAWall)
                Assert.True(PressedAgainstAWallByTheStalker(paths[0]), $"seed {seed} no longer brings the stalker against the player at a wall");
            var hashes = paths.Select(p => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))).ToArray();
            Assert.True(hashes.Distinct().Count() == 1, $"seed {seed}: the runs differ from line {FirstDifference(paths)}\n{string.Join("\n", hashes)}");
        }
        finally { dir.Delete(recursive: true); }
    }

    static int FirstDifference(string[] paths)
    {
        var a = File.ReadAllLines(paths[0]);
        foreach (var other in paths.Skip(1).Select(File.ReadAllLines))
            for (int i = 0; i < Math.Max(a.Length, other.Length); i++)
                if (i >= a.Length || i >= other.Length || a[i] != other[i]) return i + 1;
        return -1;
    }

    /// <summary>The stalker within touching distance of the player while the player stands within his radius of a wall.</summary>
    static bool PressedAgainstAWallByTheStalker(string path)
    {
        var house = HouseLayout.FromPlan();
        foreach (var line in File.ReadLines(path))
        {
            var e = JsonDocument.Parse(line).RootElement;
            if (!e.TryGetProperty("stalker", out var s) || !s.GetProperty("active").GetBoolean()) continue;
            var p = Pos(e.GetProperty("player"));
            var o = Pos(s);
            if (new Vector2(p.X - o.X, p.Z - o.Z).Length() > 0.65f) continue;
            var storey = house.Storeys.Where(st => st.FloorY <= p.Y + 0.6f).MaxBy(st => st.FloorY)!;
            foreach (var d in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var (col, row) = HouseStorey.CellAt(p + d * 0.35f);
                if (HouseLegend.IsSolid(storey[col, row])) return true;
            }
        }
        return false;
    }

    static Vector3 Pos(JsonElement o)
    {
        var p = o.GetProperty("pos");
        return new Vector3(p[0].GetSingle(), p[1].GetSingle(), p[2].GetSingle());
    }
}
