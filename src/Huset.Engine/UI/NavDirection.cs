namespace Huset.Engine.UI;

/// <summary>An arrow key's direction for keyboard focus.</summary>
public enum NavDirection { Up, Down, Left, Right }
