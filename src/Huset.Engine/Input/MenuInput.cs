namespace Huset.Engine.Input;

/// <summary>What a menu asks of the player's hands, whichever device gives it: a move of the focus, confirm, back.</summary>
public enum MenuInput { Up, Down, Left, Right, Submit, Cancel }
