/*
 * Builds a layered character from drawn shapes and runs its idle hop. Build hangs the face and
 * tuft under a child named Body and the shadow under the root, so the hop moves the character
 * while its shadow stays put. Start and Stop find that child by name, so renaming it would turn
 * both into silent no-ops.
 */
using static Cascade.Platform.SceneKit;

namespace Cascade.Scenes;

/// <summary>A simple drawn character for the title and the result pages: a round body with eyes and a smile that hops while it animates.</summary>
static class TitleFigure
{
    /// <summary>
    /// Pictures take orders from order - 2 (shadow) to order + 2 (pupils), so the default 30
    /// occupies 28 to 32; another picture within that range can land between the layers.
    /// </summary>
    public static GameObject Build(Transform? parent, Vector3 at, float size = 1f, string name = "TitleCharacter", int order = 30, bool sad = false)
    {
        var root = Node(name, parent, at);
        root.transform.localScale = new Vector3(size, size, 1);
        // The body is 3 units tall and centred on zero, so its lower edge is at -1.5 and the
        // shadow sits just beneath it.
        var shadow = Node("Shadow", root.transform, new Vector3(0, -1.55f, 0.2f));
        shadow.transform.localScale = new Vector3(2.6f, 0.5f, 1);
        Picture(shadow, MetaArt.SoftLight, order - 2, new Color(0, 0, 0, 0.5f));
        var body = Node("Body", root.transform, Vector3.Zero);
        Picture(body, Art("figure_Body", 3f, 3f, new PictureSpec(Shape.Circle, Color.FromBytes(250, 120, 170))), order);
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            var eye = Node("Eye", body.transform, new Vector3(x, 0.35f, -0.05f));
            Picture(eye, Art("figure_Eye", 0.62f, 0.72f, new PictureSpec(Shape.Circle, Color.White)), order + 1);
            Picture(Node("Pupil", eye.transform, new Vector3(0.05f, -0.05f, -0.02f)), Art("figure_Pupil", 0.3f, 0.34f, new PictureSpec(Shape.Circle, Color.FromBytes(40, 20, 60))), order + 2);
        }
        // The sad flag changes the mouth alone, using a smaller arc placed 0.17 lower.
        var mouth = Node("Smile", body.transform, new Vector3(0, sad ? -0.62f : -0.45f, -0.05f));
        Picture(mouth, sad
            ? Art("figure_Frown", 0.9f, 0.36f, new PictureSpec(Shape.Arc, Color.FromBytes(120, 30, 70), default, 0.22f, 180f))
            : Art("figure_Smile", 1.1f, 0.5f, new PictureSpec(Shape.Arc, Color.FromBytes(120, 30, 70), default, 0.24f)), order + 1);
        foreach (float x in new[] { -0.95f, 0.95f })
            Picture(Node("Cheek", body.transform, new Vector3(x, -0.2f, -0.04f)), Art("figure_Cheek", 0.5f, 0.32f, new PictureSpec(Shape.Circle, new Color(1f, 0.55f, 0.65f, 0.8f))), order + 1);
        // Centred just above the body's top edge at 1.5 and ordered behind it, so the body covers
        // the tuft's lower end.
        var tuft = Node("Tuft", body.transform, new Vector3(0.25f, 1.55f, 0.05f));
        tuft.transform.localEulerAngles = new Vector3(0, 0, -20);
        Picture(tuft, Art("figure_Tuft", 0.6f, 0.9f, new PictureSpec(Shape.Leaf, Color.FromBytes(120, 210, 110))), order - 1);
        return root;
    }

    public static void Start(GameObject figure)
    {
        var body = figure.transform.Find("Body")?.gameObject;
        if (body == null) return;
        // MoveBy is relative, so old tweens are stopped and the position zeroed first. Restarting
        // at height 0.4 without this would make the hop run between 0.4 and 1.0 instead of 0 and
        // 0.6.
        Tween.Stop(body);
        body.transform.localPosition = Vector3.Zero;
        Tween.MoveBy(body, Tween.Hash("islocal", true, "y", 0.6f, "time", 0.28f, "easetype", "easeOutQuad", "looptype", "pingPong"));
        Tween.PunchRotation(body, Tween.Hash("z", 12f, "time", 1.1f));
    }

    public static void Stop(GameObject figure)
    {
        var body = figure.transform.Find("Body")?.gameObject;
        if (body == null) return;
        // The endless hop must end before the move home, or both would drive the position.
        Tween.Stop(body);
        Tween.MoveTo(body, Tween.Hash("position", Vector3.Zero, "islocal", true, "time", 0.2f));
        // A punch cut off midway would otherwise leave the body tilted.
        body.transform.localEulerAngles = Vector3.Zero;
    }
}
