namespace Huset.Game.Tools.Autoplay;

/// <summary>How a walk stands after a frame.</summary>
public enum FollowStatus { Walking, Arrived, Failed }
