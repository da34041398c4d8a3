/*
 * Fixes an object to a point of an orthographic view when the component starts. setAnchor finds
 * how many world units one screen pixel covers, converts the pixel insets with that factor, and
 * adds what Offset returns to the camera's position. The result replaces the old x and y instead
 * of adding to them, so a repeated call does not drift.
 */
namespace Cascade.Meta;

/// <summary>Puts its object, once, at a corner, an edge or the centre of an orthographic camera's view, inset by pixels.</summary>
public class AnchorMultiResolution : Component
{
    public enum ScreenAnchor { TopLeft = 0, TopCenter = 1, TopRight = 2, CenterLeft = 3, Center = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

    public ScreenAnchor anchor = ScreenAnchor.Center;
    public Transform? mainCamera;
    public float pixelInsetX, pixelInsetY;
    /// <summary>
    /// World units added after the inset conversion, so unlike the pixel insets they do not shrink
    /// or grow with the screen height.
    /// </summary>
    public float xTransform, yTransform;
    public float screenX, screenY;
    public float orthoSize = 1f, pixelFactor = 1f;
    public float privInsetX, privInsetY;
    public bool viewOnUpdate = true;

    protected internal override void Start() => setAnchor();

    public void setAnchor()
    {
        screenY = Screen.height;
        screenX = Screen.width;
        if (mainCamera != null)
        {
            var own = mainCamera.gameObject.GetComponent<Camera>();
            if (own != null) orthoSize = own.orthographicSize;
        }
        else
        {
            var main = Camera.main;
            if (main == null)
            {
                Log.Info("Main Camera not found. \n Camera must be TAGGED as \"MainCamera\" unless you want to set the ortho size manually or you prefer to use the default orthoSize as 1");
                Log.Info("If you do not want to use the camera, check the script comments for more info.");
                // Leaving here keeps the object where the scene put it; a non-orthographic main
                // camera instead goes on, with the orthoSize field and the world origin as centre.
                return;
            }
            if (main.orthographic)
            {
                mainCamera = main.transform;
                orthoSize = main.orthographicSize;
            }
            else Log.Info("Camera is not set to orthographic!");
        }
        // The orthographic size is half the view's height in world units, so dividing by half the
        // pixel height gives units per pixel. With size 5 on a 600 by 1000 screen this is 0.01; a
        // 50 pixel inset becomes 0.5, and TopLeft yields (0.5 - 3, 5 - 0.5) = (-2.5, 4.5).
        pixelFactor = orthoSize / (screenY * 0.5f);
        privInsetX = pixelInsetX * pixelFactor;
        privInsetY = pixelInsetY * pixelFactor;
        var (ox, oy) = Offset(anchor, screenX * 0.5f * pixelFactor, screenY * 0.5f * pixelFactor, privInsetX, privInsetY);
        var c = mainCamera?.position ?? Vector3.Zero;
        transform.position = new Vector3(c.X + ox + xTransform, c.Y + oy + yTransform, transform.position.Z);
    }

    /// <summary>The offset from the camera's centre of an anchor, for a view of half width and half height, with the insets.</summary>
    public static (float x, float y) Offset(ScreenAnchor anchor, float halfW, float halfH, float insetX, float insetY) => anchor switch
    {
        ScreenAnchor.TopLeft => (insetX - halfW, halfH - insetY),
        ScreenAnchor.TopCenter => (insetX, halfH - insetY),
        ScreenAnchor.TopRight => (halfW - insetX, halfH - insetY),
        ScreenAnchor.CenterLeft => (insetX - halfW, insetY),
        ScreenAnchor.Center => (insetX, insetY),
        ScreenAnchor.CenterRight => (halfW - insetX, insetY),
        ScreenAnchor.BottomLeft => (insetX - halfW, insetY - halfH),
        ScreenAnchor.BottomCenter => (insetX, insetY - halfH),
        _ => (halfW - insetX, insetY - halfH),
    };
}
