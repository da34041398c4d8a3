namespace Cascade.Services;

/// <summary>Runs an action when its object is tapped (pressed and released on it).</summary>
public sealed class OverlayButton : Component
{
    public Action? onTap;

    protected internal override void OnMouseUpAsButton() => onTap?.Invoke();
}
