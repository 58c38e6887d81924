using System.Numerics;

namespace Huset.Game.Kit;

/// <summary>
/// The rhythm of walking: a step cycle whose length shortens with speed, a head dip at every
/// step with a sideways sway over two, and a footfall at the bottom of each dip. Standing still
/// (or in the air) lets the head settle back and the cycle wait. With <see cref="Motion"/> off the head
/// stays still while the rhythm and its footfalls go on.
/// </summary>
public sealed class HeadBob
{
    /// <summary>Seconds per step at <see cref="ReferenceSpeed"/>; faster is shorter (by the square root of the speed ratio).</summary>
    public float StepInterval = 0.5f;
    public float ReferenceSpeed = 4f;
    public float MinStepInterval = 0.25f;
    public float MaxStepInterval = 1f;
    /// <summary>Depth of the dip at every step, metres at the reference speed.</summary>
    public float BobAmount = 0.045f;
    /// <summary>Sideways sway, metres at the reference speed.</summary>
    public float SwayAmount = 0.025f;
    /// <summary>Below this speed the player counts as standing (m/s).</summary>
    public float MinSpeed = 0.2f;
    /// <summary>How fast the head settles when standing (1/s).</summary>
    public float SettleRate = 8f;
    /// <summary>The head moves with the steps (the player's head bob option); off, <see cref="Offset"/> stays zero.</summary>
    public bool Motion = true;

    /// <summary>Steps taken so far, with the fraction of the current one.</summary>
    public float Phase { get; private set; }
    /// <summary>The head's offset from its rest place (x right, y up).</summary>
    public Vector3 Offset { get; private set; }
    public int Footsteps { get; private set; }

    /// <summary>Seconds per step at a speed.</summary>
    public float IntervalAt(float speed)
    {
        if (speed <= 1e-4f) return MaxStepInterval;
        float t = StepInterval * MathF.Sqrt(ReferenceSpeed / speed);
        return Math.Clamp(t, MinStepInterval, MaxStepInterval);
    }

    /// <summary>Advances by a frame; returns true when a foot lands in it.</summary>
    public bool Step(float dt, float speed, bool grounded)
    {
        if (dt <= 0f) return false;
        if (!grounded || speed < MinSpeed)
        {
            float k = 1f - MathF.Exp(-SettleRate * dt);
            Offset = Vector3.Lerp(Offset, Vector3.Zero, k);
            // Start the next walk at the top of a step, so the first footfall comes after half a step.
            if (Offset.LengthSquared() < 1e-8f) Phase = MathF.Floor(Phase);
            return false;
        }
        float before = Phase;
        Phase += dt / IntervalAt(speed);
        float scale = Math.Clamp(speed / ReferenceSpeed, 0.4f, 1.6f);
        float dip = 0.5f * (1f - MathF.Cos(2f * MathF.PI * Phase)); // 0 at each step's start, 1 at its middle
        Offset = Motion ? new Vector3(SwayAmount * scale * MathF.Sin(MathF.PI * Phase), -BobAmount * scale * dip, 0f) : Vector3.Zero;
        // A foot lands at the bottom of the dip: the middle of a step.
        bool landed = MathF.Floor(Phase - 0.5f) > MathF.Floor(before - 0.5f);
        if (landed) Footsteps++;
        return landed;
    }
}
