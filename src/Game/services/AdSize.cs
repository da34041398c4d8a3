namespace Cascade.Services;

/// <summary>A banner size in density-independent points, as ad networks state them.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
}
