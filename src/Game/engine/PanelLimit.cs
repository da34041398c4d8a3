namespace Cascade.Engine;

/// <summary>Per panel code: the most cells of that panel a random layout may place.</summary>
public class PanelLimit
{
    public string name = "";
    public int randomLimit;
}
