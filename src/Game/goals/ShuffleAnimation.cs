using System.Collections;
using Cascade.Engine;

namespace Cascade.Goals;

/// <summary>The notice that tells the player the board is being re-coloured: it grows, holds and shrinks away.</summary>
public partial class ShuffleAnimation : Component
{
    static ShuffleAnimation? _instance { get => PlayState.Current.shuffleNotice as ShuffleAnimation; set => PlayState.Current.shuffleNotice = value; }

    /// <summary>The scale the notice was placed at; it grows back to this.</summary>
    public Vector3 defaultScale = Vector3.One;

    /// <summary>The scene's notice; a scene without one gets an empty one, so callers never need to check.</summary>
    public static ShuffleAnimation Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = GameObject.FindObjectOfType<ShuffleAnimation>();
            if (_instance != null) return _instance;
            _instance = new GameObject("ShuffleAnimation").AddComponent<ShuffleAnimation>();
            return _instance;
        }
    }

    protected internal override void Awake()
    {
        _instance = this;
        Reset(false);
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    Routine? showing;

    /// <summary>The board re-rolls: show the notice; a show already running starts over.</summary>
    public virtual void StartShuffleNotice()
    {
        StopCoroutine(showing);
        showing = StartCoroutine(PlayAnim());
    }

    public IEnumerator PlayAnim()
    {
        var wc = WinningConditions.obj;
        if (wc == null || wc.isGameOver) yield break;
        gameObject.SetActive(true);
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.sortingOrder = 1;
        Tween.Stop(gameObject);
        Tween.ScaleTo(gameObject, Tween.Hash("scale", defaultScale, "time", 1f, "islocal", true));
        yield return new WaitForSeconds(2f);
        // Shrinks even when the level ended meanwhile, so nothing is left on the result page.
        Tween.ScaleTo(gameObject, Tween.Hash("scale", Vector3.Zero, "time", 1f, "islocal", true));
    }

    /// <summary>The level is over: the notice must not stay on top of the result page.</summary>
    public virtual void hideShuffleObject() => gameObject.SetActive(false);

    /// <summary>Shrinks the notice to nothing at once.</summary>
    public virtual void Reset()
    {
        Tween.Stop(gameObject);
        transform.localScale = Vector3.Zero;
    }

    /// <summary>Takes the placed scale as the full size, then hides the notice.</summary>
    public void Reset(bool reset)
    {
        defaultScale = transform.localScale;
        transform.localScale = Vector3.Zero;
    }
}
