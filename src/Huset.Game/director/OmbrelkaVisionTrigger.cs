using Huset.Engine.Core;

namespace Huset.Game.Director;

/// <summary>A marker the stalker's scene objects may carry; it does nothing by itself.</summary>
public class OmbrelkaVisionTrigger : Component
{
}
