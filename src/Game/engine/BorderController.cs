/*
 * Switches the parts of a border tile on and off. Awake looks up the child objects by name and
 * hides them all, so a part shows only after a later call, such as the ShowBox that
 * BoardLayout.BoxBorder makes on each new border. A child that is missing stays null, and calls
 * for it do nothing.
 */
namespace Cascade.Engine;

/// <summary>A border tile behind a cell; the game shows only its whole box, the edges serve an edge-by-edge frame.</summary>
public class BorderController : Component
{
    public GameObject? top_left_curve, top_right_curve, bottom_left_curve, bottom_right_curve;
    public GameObject? boader_top, boader_right, boader_down, boader_left, BoarderBox;

    protected internal override void Awake()
    {
        // The names must match the template's children exactly; a renamed child is silently left
        // out and is not hidden either.
        GameObject? Part(string n) => transform.Find(n)?.gameObject;
        top_left_curve = Part("BORDER_top_left");
        top_right_curve = Part("BORDER_top_right");
        bottom_left_curve = Part("BORDER_bottom_left");
        bottom_right_curve = Part("BORDER_bottom_right");
        boader_top = Part("Border_top");
        boader_right = Part("Border_right");
        boader_down = Part("Border_down");
        boader_left = Part("Border_left");
        BoarderBox = Part("Boxx");
        hideAll();
    }

    public void hideAll()
    {
        foreach (var p in new[] { top_left_curve, top_right_curve, bottom_left_curve, bottom_right_curve, boader_top, boader_right, boader_down, boader_left, BoarderBox })
            p?.SetActive(false);
    }

    public void ShowBox() => BoarderBox?.SetActive(true);
    public void ShowTop() => boader_top?.SetActive(true);
    public void ShowRight() => boader_right?.SetActive(true);
    public void ShowDown() => boader_down?.SetActive(true);
    public void ShowLeft() => boader_left?.SetActive(true);
    public void showTopLeftCurve() => top_left_curve?.SetActive(true);
    public void showTopRightCurve() => top_right_curve?.SetActive(true);
    public void showBottomLeftCurve() => bottom_left_curve?.SetActive(true);
    public void showBottomRightCurve() => bottom_right_curve?.SetActive(true);
    /// <summary>
    /// Only the four edges can be hidden one by one; the curves and the box go away through
    /// hideAll.
    /// </summary>
    public void RemoveUp() => boader_top?.SetActive(false);
    public void RemoveDown() => boader_down?.SetActive(false);
    public void RemoveLeft() => boader_left?.SetActive(false);
    public void RemoveRight() => boader_right?.SetActive(false);
}
