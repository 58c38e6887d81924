namespace Huset.Engine.UI;

/// <summary>The edge an image's partial fill grows from.</summary>
public enum ImageFillOrigin { Left, Right, Top, Bottom }
