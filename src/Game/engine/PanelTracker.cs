/*
 * Fits a panel visual with a scaled, re-centred collider each time it is enabled, and passes a tap
 * on it to BraskRelay with the cell address held in arrayRef.
 */
namespace Cascade.Engine;

/// <summary>The tap handler on panel visuals, behind the pieces.</summary>
public class PanelTracker : Component
{
    public int[] arrayRef = new int[2];
    public int x => arrayRef[0];
    public int y => arrayRef[1];

    protected internal override void OnEnable()
    {
        // An existing collider is reused, so enabling again adds no second one.
        var box = GetComponent<BoxCollider>() ?? gameObject.AddComponent<BoxCollider>();
        var gm = BraskUtils.gm;
        if (gm != null)
        {
            if (gm.boardType == BoardType.Hexagon) BraskUtils.autoScaleHexagon(gameObject);
            else BraskUtils.autoScale(gameObject);
        }
        box.center = new Vector3(0, 0, 10);
    }

    protected internal override void OnMouseUpAsButton() => BraskRelay.onPanelClick(x, y);
}
