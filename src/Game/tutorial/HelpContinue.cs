namespace Cascade.Tutorial;

/// <summary>A button of the help popup: "CloseHelp" closes the lessons, any other name goes on to the next.</summary>
public class HelpContinue : Component
{
    public const string CloseName = "CloseHelp";

    protected internal override void OnMouseUpAsButton() => Tapped();

    public void Tapped()
    {
        var manager = HelpManager.Instance;
        // Between two lessons a second tap would skip the one on its way.
        if (manager == null || !manager.LessonUp) return;
        if (name == CloseName) manager.HideHelpPopup2();
        else manager.HideHelpPopup();
    }
}
