namespace Cascade.Meta;

/// <summary>
/// The map's opening: two clouds part, one down and one up, and the first camera hands over to the second.
/// The marker and the header show at once, before the clouds move. The clouds ride with the map's camera, so
/// their heights are in its frame.
/// </summary>
public class LsCam : Component
{
    public GameObject? cam1, cam2, Cloud1, Cloud2, CustomProfile;

    public const float Cloud1To = -10f, Cloud2To = 12f;

    protected internal override void Start()
    {
        if (Cloud1 != null)
        {
            Tween.MoveTo(Cloud1, Tween.Hash("y", Cloud1To, "islocal", true, "time", 1f, "delay", 1f, "easetype", "easeOutExpo"));
            Tween.FadeTo(Cloud1, Tween.Hash("alpha", 1f, "time", 1f, "delay", 1f, "easetype", "easeOutExpo"));
        }
        if (Cloud2 != null)
        {
            Tween.MoveTo(Cloud2, Tween.Hash("y", Cloud2To, "islocal", true, "time", 1.2f, "delay", 1f, "easetype", "easeOutExpo",
                "oncomplete", nameof(CamAnim2), "oncompletetarget", gameObject));
            Tween.FadeTo(Cloud2, Tween.Hash("alpha", 1f, "time", 1f, "delay", 1f, "easetype", "easeOutExpo"));
        }
        else Invoke(nameof(CamAnim2), 2.2f);
        LController.obj?.ShowPieces();
    }

    public void CamAnim2()
    {
        var camera = cam1?.GetComponent<Camera>();
        if (camera != null) camera.enabled = false;
        cam1?.SetActive(false);
        cam2?.SetActive(true);
    }
}
