using Huset.Engine.Physics;

namespace Huset.Game.House;

/// <summary>
/// How much of the house stands between a sound and the player's ears: a wall or a floor is a whole wall,
/// a shut door most of one (an open one has swung out of the way), furniture a little; loose things,
/// bodies and the door stops let sound past.
/// </summary>
public static class SoundOcclusion
{
    public const float Wall = 1f;
    public const float Door = 0.8f;
    public const float Furniture = 0.2f;

    public static float Weight(Collider c)
    {
        var go = c.GameObject;
        if (go.Tag == "Door") return Door;
        return go.Name switch
        {
            "Walls" or "Floors" => Wall,
            "FurnitureSolids" => Furniture,
            _ => 0f,
        };
    }
}
