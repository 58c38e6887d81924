using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Enemies;

/// <summary>
/// The grandmother: patrols her points, walks to noises and looks around there, sees the player in a wide cone
/// at any distance and all around her when very close, hunts at the difficulty's speed, gives up ten seconds
/// after losing sight, and on touching the player strikes the blow that ends the day.
/// Lifecycle: Start reads the difficulty; Update turns the head, chooses the clip, decides and looks (this
/// file); the decisions and senses are shared with the grandfather (HumanChaserAI, ChaserAI); her catch and
/// what her Reset clears are in MormorAI.Catch.cs.
/// </summary>
public partial class MormorAI : HumanChaserAI
{
    public Transform? LookAtT;

    // The head bone of her figure sits turned in her head; this brings a level look back to the face.
    static readonly Quaternion HeadOffset = MathX.Euler(0f, -90f, -90f);

    protected override void Update()
    {
        UpdateLookAt();
        if (CantReach && player != null && Vector3.Distance(Transform.Position, player.Position) < 2f) CrossFade("idle");
        if (TittarRunt) CrossFade("Look");
        SpeakAndFace();

        if (ljusKontroller != null) ljusKontroller.QuennaIsFollowing = !PlayerDead && TargetIsPlayer;

        if (!PlayerDead && !playerCaught && !CatchUnderWay)
        {
            UpdateBehaviour();
            UpdateLookAt();
            UpdateVision();
            HearUpdate();
        }

        MovementClip();
        SettleFrame();
        if (playerEscape && agent != null) agent.Enabled = false;
    }

    protected override void LateUpdate()
    {
        // The clips and the agent move her after the head look; turning again here keeps the drawn head on the player.
        if (Hunting && !playerCaught) UpdateLookAt();
    }

    /// <summary>While hunting, the head turns level toward the player; otherwise it rests.</summary>
    public void UpdateLookAt()
    {
        if (Huvudet == null) return;
        if (!Hunting)
        {
            Huvudet.Transform.LocalRotation = Quaternion.Identity;
            return;
        }
        if (playerCaught || player == null) return;
        var head = Huvudet.Transform;
        head.Rotation = ChaserSenses.HeadLook(head.Position, player.Position, HeadOffset);
    }
}
