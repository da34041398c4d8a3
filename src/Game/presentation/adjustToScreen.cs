using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>Places (and optionally stretches) its object for the screen's width through the screen-fitting factor.</summary>
public class adjustToScreen : Component
{
    /// <summary>Stretch the x scale.</summary>
    public bool ShouldScale;
    /// <summary>Without <see cref="ShouldScale"/>: stretch x and y alike.</summary>
    public bool scalexy;

    protected internal override void Start()
    {
        var p = transform.position;
        transform.position = p.WithX(UIResolutionSet.newPosX(p.X));
        var s = transform.localScale;
        if (ShouldScale) transform.localScale = s.WithX(UIResolutionSet.newScaleValue(s.X));
        else if (scalexy) transform.localScale = new Vector3(UIResolutionSet.newScaleValue(s.X), UIResolutionSet.newScaleValue(s.Y), s.Z);
    }
}
