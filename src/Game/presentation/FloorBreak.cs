namespace Cascade.Presentation;

/// <summary>Shows the broken floor or the whole one.</summary>
public class FloorBreak : Component
{
    public GameObject? BreckFloor, FullFloor;
    public bool isBreak;
    /// <summary>Not used.</summary>
    public GameObject? BreakEffect;

    protected internal override void Start()
    {
        BreckFloor?.SetActive(isBreak);
        FullFloor?.SetActive(!isBreak);
    }
}
