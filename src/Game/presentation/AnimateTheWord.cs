namespace Cascade.Presentation;

/// <summary>
/// Spells a word out of copies of one letter object, lets the letters pop in one after another, and
/// 2 s later grows, shrinks and removes them. It acts by itself as soon as its object exists.
/// Letter i enters after letterSpace x i x timeDelay seconds and leaves after half that.
/// </summary>
public class AnimateTheWord : Component
{
    /// <summary>The entrance styles, named after the scenes' keys for them (they are styles, not eases).</summary>
    public enum EaseStyle { linear = 0, easeInBack = 1, easeInQuad = 2 }

    public string wordToShow = "";
    /// <summary>The letter template: a text object whose parent, local y and local z the copies take.</summary>
    public GameObject? letter;
    public float letterSpace = 1f;
    public float timeDelay = 0.2f;
    public EaseStyle _easeType;
    public List<GameObject> chars = new();

    /// <summary>Seconds from the letters' creation to the exit.</summary>
    public const float ShowTime = 2f;
    /// <summary>The scale every entrance style settles at.</summary>
    public const float RestScale = 0.5f;

    protected internal override void Awake() => StartCoroutine(createAName(wordToShow, 0.1f));

    /// <summary>Waits <paramref name="time"/>, then creates one letter per character of <paramref name="name"/>.</summary>
    public IEnumerator createAName(string name, float time)
    {
        yield return new WaitForSeconds(time);
        if (letter == null || letter.isDestroyed)
        {
            Log.Warning($"AnimateTheWord on {gameObject.name} has no letter to copy.");
            yield break;
        }
        var parent = letter.transform.Parent;
        var lp = letter.transform.localPosition;
        name ??= "";
        for (int i = 0; i < name.Length; i++)
        {
            var copy = GameObject.Instantiate(letter);
            copy.transform.localScale = Vector3.Zero;
            copy.SetActive(true);
            copy.transform.SetParent(parent, false);
            var text = copy.GetComponent<TextMesh>();
            if (text != null) text.text = name[i].ToString();
            copy.transform.localPosition = new Vector3(letterSpace * i, lp.Y, lp.Z);
            Enter(copy, letterSpace * i * timeDelay);
            chars.Add(copy);
        }
        Invoke(nameof(FunctionComplete), ShowTime);
    }

    void Enter(GameObject copy, float d)
    {
        switch (_easeType)
        {
            case EaseStyle.linear:
                copy.transform.localScale = new Vector3(RestScale, RestScale, RestScale);
                Tween.PunchScale(copy, Tween.Hash("amount", new Vector3(1.2f, 1.2f, 0f), "time", 1f, "delay", d,
                    "easetype", EaseType.linear, "oncomplete", nameof(OnComp), "oncompletetarget", gameObject));
                break;
            case EaseStyle.easeInBack:
                StartCoroutine(PopAndSettle(copy, d));
                break;
            default:
                // This style used to leave its letters at zero size until they left; it grows them instead.
                Tween.ScaleTo(copy, Tween.Hash("x", RestScale, "y", RestScale, "time", 0.4f, "delay", d,
                    "easetype", EaseType.easeInQuad, "oncomplete", nameof(OnComp), "oncompletetarget", gameObject));
                break;
        }
    }

    // The settle takes over from the pop while the pop still runs, as the style asks.
    IEnumerator PopAndSettle(GameObject copy, float d)
    {
        if (d > 0f) yield return new WaitForSeconds(d);
        Tween.ScaleTo(copy, Tween.Hash("x", 1f, "y", 1f, "time", 0.4f, "easetype", EaseType.easeOutCubic));
        yield return new WaitForSeconds(0.3f);
        Tween.ScaleTo(copy, Tween.Hash("x", RestScale, "y", RestScale, "time", 0.4f, "easetype", EaseType.easeOutCubic,
            "oncomplete", nameof(OnComp), "oncompletetarget", gameObject));
    }

    /// <summary>The exit: each letter grows, then shrinks away and is removed, at half the entrance stagger.</summary>
    public void FunctionComplete()
    {
        for (int k = 0; k < chars.Count; k++)
        {
            var c = chars[k];
            if (c == null || c.isDestroyed) continue;
            float e = letterSpace * k * timeDelay * 0.5f;
            StartCoroutine(Leave(c, e));
            GameObject.Destroy(c, e + 1f);
        }
    }

    IEnumerator Leave(GameObject c, float e)
    {
        if (e > 0f) yield return new WaitForSeconds(e);
        Tween.ScaleTo(c, Tween.Hash("x", 1.6f, "y", 1.6f, "time", 0.5f, "easetype", EaseType.linear));
        yield return new WaitForSeconds(0.2f);
        Tween.ScaleTo(c, Tween.Hash("x", 0f, "y", 0f, "time", 0.5f, "easetype", EaseType.linear));
    }

    /// <summary>Where the entrance tweens report their end; nothing follows from it.</summary>
    public void OnComp() { }
}
