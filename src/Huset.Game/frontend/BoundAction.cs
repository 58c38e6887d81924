namespace Huset.Game.Frontend;

/// <summary>The desktop actions a player can give a key of his own.</summary>
public enum BoundAction { Forward, Back, Left, Right, Crouch, Use, Drop, Fire, Options }
