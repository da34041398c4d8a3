namespace Cascade.Goals;

/// <summary>Slides the booster strip sideways; the arrows react to a press.</summary>
public class BoosterStripSlider : Component
{
    public GameObject? AllBoosterPannel;

    protected internal override void OnMouseDown()
    {
        if (AllBoosterPannel == null) return;
        var p = AllBoosterPannel.transform.localPosition;
        float? x = name switch { "Right_Arrow" => -17.4f, "Left_Arrow" => 5.7f, _ => null };
        if (x != null) Tween.MoveTo(AllBoosterPannel, Tween.Hash("position", new Vector3(x.Value, p.Y, p.Z), "time", 0.5f, "islocal", true));
    }
}
