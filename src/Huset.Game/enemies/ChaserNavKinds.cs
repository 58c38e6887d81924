using Huset.Engine.Navigation;

namespace Huset.Game.Enemies;

/// <summary>
/// The nav agent kind of each chaser, so that a shut door's block in its doorway can keep out the chasers it is
/// closed to and let the others walk up to it and open it.
/// </summary>
public static class ChaserNavKinds
{
    public const int Mormor = 1;
    public const int Farfar = 2;
    public const int MomSpider = 3;

    /// <summary>The grandmother's bit in an obstacle's kind mask.</summary>
    public static uint MormorBit => NavAgent.KindBit(Mormor);

    /// <summary>All three chasers' bits: a door none of them can open.</summary>
    public static uint Every => NavAgent.KindBit(Mormor) | NavAgent.KindBit(Farfar) | NavAgent.KindBit(MomSpider);
}
