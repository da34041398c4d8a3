namespace Cascade.Engine;

/// <summary>The bear-rescue panel: plays like shaded glass.</summary>
public class bearRescue : ShadedPanel
{
}
