namespace Cascade.Services;

/// <summary>Where the advertising service places a banner or a medium rectangle on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }
