/*
 * Checks what the grandmother sees and senses, how her head follows the player and when her
 * sighting voice may speak. Sight tests set up a fixture with her frozen, preset seePlayer where
 * the old value matters, step a few frames and read the flag back. The head test calls
 * UpdateLookAt directly instead, so no frame runs between the change of state and the reading.
 */
using System.Numerics;
using Huset.Engine.Core;
using Huset.Game.Content;
using Huset.Game.Enemies;

namespace Huset.Game.Tests.Mormor;

[Collection("Scene")]
public class MormorSightTests
{
    // Frozen, so she neither walks nor turns while the senses are read; the player is placed from where she stands.
    static MormorFixture Frozen(Vector3 player, Action<MormorFixture>? more = null)
    {
        // The configure callback runs during construction, before the player is put in place;
        // playerEscape is set ahead of the caller's own step, so that step sees her already
        // frozen.
        var f = new MormorFixture(configure: x =>
        {
            x.Ai.playerEscape = true;
            more?.Invoke(x);
        });
        f.PutPlayer(player);
        return f;
    }

    [Theory]
    [InlineData(84f, 30f, true)]
    [InlineData(86f, 30f, false)]
    [InlineData(-84f, 3f, true)]
    [InlineData(0f, 19f, true)]
    public void Cone_SeesWithin85Degrees_AtAnyDistance(float degrees, float distance, bool seen)
    {
        var f = Frozen(MormorFixture.AtAngle(degrees, distance));
        // Starting from the opposite answer makes the senses write the flag: at 86 degrees it
        // starts true and must be cleared, at 84 it starts false and must be set.
        f.Ai.seePlayer = !seen;
        f.Frames(2);
        Assert.Equal(seen, f.Ai.seePlayer);
    }

    [Fact]
    public void Cone_DoesNotSee_ThroughAWall()
    {
        // The wall stands 6 m toward −Z, halfway along the 12 m line to the player.
        var f = Frozen(MormorFixture.AtAngle(0f, 12f), x => x.Wall(new Vector3(0, 1.5f, -6), new Vector3(6, 3, 0.2f)));
        f.Ai.seePlayer = true;
        f.Frames(2);
        Assert.False(f.Ai.seePlayer);
    }

    [Fact]
    public void Cone_LeavesSightAsItWas_WhenTheLineMeetsNothing()
    {
        // The player's capsule switched off: the line reaches the player's place and meets nothing.
        var f = Frozen(MormorFixture.AtAngle(10f, 8f));
        f.Player.GetComponent<Huset.Engine.Physics.CharacterMover>()!.Enabled = false;
        // Preset to true as in the wall test, but here the flag must survive: a line that hits a
        // wall clears sight, while one that hits nothing leaves it alone.
        f.Ai.seePlayer = true;
        f.Frames(2);
        Assert.True(f.Ai.seePlayer);
    }

    [Theory]
    [InlineData(0f, 2f, false)]     // exactly behind her
    [InlineData(0.5f, 2f, true)]    // one step aside
    [InlineData(0.5f, 2.6f, false)] // beside her but past the close range
    public void CloseSense_SensesAllButStraightBehind_Within2_5(float aside, float behind, bool sensed)
    {
        // Distance counts both offsets: 0.5 aside and 2 behind is about 2.06 m, inside 2.5, while
        // 0.5 and 2.6 is about 2.65 m, outside it.
        var f = Frozen(new Vector3(aside, 0, behind));
        f.Frames(2);
        Assert.Equal(sensed, f.Ai.seePlayer);
    }

    [Fact]
    public void HeadLook_TurnsTheFaceLevelAtThePlayer_WhileHunting()
    {
        var f = Frozen(new Vector3(6, 0, 4));
        f.Ai.Hunting = true;
        f.Ai.UpdateLookAt();
        var head = f.Ai.Huvudet!.Transform;
        var p = f.Player.Transform.Position;
        // Y is left out, so the difference in height between head and player must not tilt the
        // expected look.
        var toPlayer = Vector3.Normalize(new Vector3(p.X - head.Position.X, 0, p.Z - head.Position.Z));
        // The offset multiplies on the right, so it applies in the bone's own axes after the turn
        // toward the player.
        var expected = MathX.LookRotation(toPlayer) * MormorFigure.HeadBoneOffset;
        Assert.True(MathX.Angle(expected, head.Rotation) < 0.1f);
        // The face under the bone looks along the flat line to the player.
        var face = head.Find("Ansikte")!;
        Assert.True(Vector3.Dot(face.Forward, toPlayer) > 0.999f);

        f.Ai.Hunting = false;
        f.Ai.UpdateLookAt();
        Assert.Equal(Quaternion.Identity, head.LocalRotation);
    }

    [Fact]
    public void Sighting_SaysOneLine_UntilANewPatrolPoint()
    {
        var f = Frozen(MormorFixture.AtAngle(0f, 10f));
        var voice = f.Ai.GetComponent<FarfarLjud>()!;
        // With a single clip in the list, whichever pick is made must be Ser[0].
        voice.Ser = [MormorFixture.Beep("Ser")];
        f.Frames(3);
        var source = f.Ai.GetComponent<Huset.Engine.Audio.AudioSource>()!;
        Assert.Same(voice.Ser[0], source.Clip);
        Assert.False(f.Ai.VoiceArmed);
        f.Ai.Hunting = false;
        f.Ai.newNav();
        Assert.True(f.Ai.VoiceArmed);
    }
}
