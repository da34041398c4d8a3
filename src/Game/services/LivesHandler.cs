/*
 * Start looks up the caption and stores it in static fields, so the static SetTexture can flip it
 * without an instance, and OnDestroy lets go of stale references.
 */
namespace Cascade.Services;

/// <summary>The send-or-accept button of the friends popup: its caption turns between "Send" and "Accept" with each press of the requests tab.</summary>
public class LivesHandler : Component
{
    public const string CaptionName = "BtnText";
    public Sprite? AcceptTexture;
    public static TextMesh? BtnTex;
    public static SpriteRenderer? CurrentObj;
    public static Sprite?[] SendAcceptTexture = new Sprite?[2];

    protected internal override void Start()
    {
        var caption = GameObject.Find(CaptionName);
        if (caption != null)
        {
            BtnTex = caption.GetComponent<TextMesh>();
            if (BtnTex != null) BtnTex.text = "Send";
        }
        CurrentObj = GetComponent<SpriteRenderer>();
        SendAcceptTexture = new[] { CurrentObj?.sprite, AcceptTexture };
    }

    protected internal override void OnDestroy()
    {
        // Cleared only while it still points at this object, so a later button's registration
        // survives.
        if (CurrentObj != null && CurrentObj.gameObject == gameObject) CurrentObj = null;
        if (BtnTex != null && BtnTex.isDestroyed) BtnTex = null;
    }

    public static void SetTexture()
    {
        if (BtnTex == null || BtnTex.isDestroyed) return;
        // The caption itself is the state: "Send" becomes "Accept", and any other text becomes
        // "Send".
        BtnTex.text = BtnTex.text == "Send" ? "Accept" : "Send";
    }
}
