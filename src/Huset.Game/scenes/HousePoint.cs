using System.Numerics;
using Huset.Engine.Core;

namespace Huset.Game.Scenes;

/// <summary>A named place in the house: a world position and a heading (yaw 0 looks along -Z, 90 along -X).</summary>
public readonly record struct HousePoint(string Name, Vector3 Position, float Yaw)
{
    public Quaternion Rotation => MathX.Euler(0f, Yaw, 0f);

    public Vector3 Forward => MathX.Forward(Rotation);

    public override string ToString() => $"{Name} ({Position.X:0.##}, {Position.Y:0.##}, {Position.Z:0.##}) yaw {Yaw:0}";
}
