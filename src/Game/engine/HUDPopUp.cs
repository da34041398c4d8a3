/*
 * Shows a cell's score gain briefly: Awake works out the scale that fits the label to a tile, and
 * display sets the text and starts Showing, which switches between that scale and zero.
 */
using System.Collections;

namespace Cascade.Engine;

/// <summary>A cell's floating score label, sized to span one tile.</summary>
public partial class HUDPopUp : Component
{
    public TextMesh? myLabel;
    public Vector3 showSize;
    public Vector3 hideSize = Vector3.Zero;

    protected internal override void Awake()
    {
        myLabel ??= GetComponent<TextMesh>() ?? GetComponentInChildren<TextMesh>();
        if (myLabel != null)
        {
            // Six sample digits set the measure: on a tile of 4, text 8 wide gets scale 0.5.
            myLabel.text = "123456";
            transform.localScale = Vector3.One;
            var b = myLabel.bounds;
            float tile = BraskUtils.gm?.size ?? 4f;
            float w = MathF.Max(b.size.X, 1e-7f), d = MathF.Max(b.size.Z, 1e-7f);
            showSize = new Vector3(tile / w, tile / w, tile / d);
        }
        transform.localScale = hideSize;
    }

    public void display(int score)
    {
        if (myLabel != null) myLabel.text = "+" + score;
        // An earlier run left going would hide the new score too soon.
        StopCoroutine("Showing");
        StartCoroutine("Showing");
    }

    IEnumerator Showing()
    {
        transform.localScale = showSize;
        yield return WaitForSeconds.Cached(0.4f);
        transform.localScale = hideSize;
    }
}
