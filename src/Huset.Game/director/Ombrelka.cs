using System.Numerics;
using Huset.Engine.Core;
using Huset.Engine.Navigation;

namespace Huset.Game.Director;

/// <summary>
/// The stalker herself: she always turns to face the player. With <see cref="UseDefault"/> cleared she
/// also creeps after the player on the nav mesh, at <see cref="stalkingSpeed"/>, whenever the player is
/// farther than <see cref="stalkDistance"/> and not looking at her.
/// </summary>
public class Ombrelka : Component
{
    /// <summary>How far ahead of her, toward the player, each follow step aims.</summary>
    public const float StepLead = 1f;

    public Transform? player;
    public bool UseDefault = true;
    public float stalkDistance = 10f;
    /// <summary>Her walking pace while she follows, metres per second.</summary>
    public float stalkingSpeed = 0.5f;
    NavAgent? OmbrelkaAgent;
    OmbrelkaState currentState = OmbrelkaState.Idle;

    internal OmbrelkaState State => currentState;

    protected override void Start()
    {
        // Like every component that needs the player, she falls back on the director's.
        player ??= OmbrelkaManager.ins?.Player?.Transform;
        if (!UseDefault) OmbrelkaAgent = GetComponent<NavAgent>();
    }

    public void FacePlayer()
    {
        if (player == null) return;
        var d = player.Position - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathX.LookRotation(d);
    }

    protected override void Update()
    {
        FacePlayer();
        if (UseDefault || player == null) return;
        float d = Vector3.Distance(Transform.Position, player.Position);
        bool watched = OmbrelkaManager.ins != null && OmbrelkaManager.ins.SpelarenTittarPåOmbrelka;
        switch (currentState)
        {
            case OmbrelkaState.Idle:
                OmbrelkaAgent?.ResetPath();
                if (d > stalkDistance && !watched) currentState = OmbrelkaState.StalkPlayer;
                break;
            case OmbrelkaState.StalkPlayer:
                if (d <= stalkDistance) currentState = OmbrelkaState.Idle;
                else Follow();
                break;
        }
    }

    /// <summary>
    /// Aims a step ahead of her along the line to the player, never at the player: she closes in and
    /// stops on the spot once the follow state ends.
    /// </summary>
    void Follow()
    {
        if (OmbrelkaAgent == null || player == null) return;
        var toward = MathX.Flat(player.Position - Transform.Position);
        OmbrelkaAgent.Speed = stalkingSpeed;
        OmbrelkaAgent.SetDestination(Transform.Position + toward * StepLead);
    }

    public void Teleport()
    {
        if (UseDefault || player == null) return;
        if (OmbrelkaAgent != null) OmbrelkaAgent.Enabled = false;
        Transform.Position = player.Position;
        if (OmbrelkaAgent != null) OmbrelkaAgent.Enabled = true;
    }
}
