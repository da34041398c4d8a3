/*
 * Keeps the panel's latest instance in obj and, when AfterHelp is called, moves its whole object
 * tree to one layer.
 */
namespace Cascade.Meta;

/// <summary>Puts the booster panel and everything under it on render layer 10.</summary>
public class BoosterPannelCam : Component
{
    public static BoosterPannelCam? obj;

    public const int PanelLayer = 10;

    public Transform[] tt = Array.Empty<Transform>();

    protected internal override void Start() => obj = this;

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    /// <summary>
    /// Setting a layer affects one object only, hence the walk over all descendants; children added
    /// afterwards need another call.
    /// </summary>
    public void AfterHelp()
    {
        var all = new List<Transform>();
        Collect(transform, all);
        tt = all.ToArray();
        foreach (var t in tt) t.gameObject.layer = PanelLayer;
    }

    static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var c in t.Children) Collect(c, into);
    }
}
