namespace Cascade.Services;

/// <summary>Put on a screen that must not show the friends' strip: it hides the strip when the screen is made.</summary>
public class HideFBScroller : Component
{
    protected internal override void Awake() => SliderControlHorizontal.mee?.HideMe();
}
