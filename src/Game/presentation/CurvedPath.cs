namespace Cascade.Presentation;

/// <summary>An empty placeholder a scene may carry.</summary>
public class CurvedPath : Component { }
