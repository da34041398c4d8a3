/*
 * Tints the beam at random when enabled, then a coroutine grows its wave in steps and finally
 * deactivates the wave's object.
 */
using System.Collections;

namespace Cascade.Engine;

/// <summary>The row-clearing beam: a tinted flash whose wave grows until it passes its limit.</summary>
public class RowBeam : Component
{
    public SpriteRenderer? renderer;
    public List<Color> chooseColor = new();
    public LineWave? myLinewave;
    public SpriteRenderer? myRenderer;
    public float timeToMOve;
    public GameObject? objToMove;

    protected virtual float Limit => 30f;

    protected internal override void OnEnable()
    {
        if (renderer != null && chooseColor.Count > 0) renderer.color = chooseColor[Rand.Range(0, chooseColor.Count)];
        StartCoroutine(Grow());
    }

    IEnumerator Grow()
    {
        yield return WaitForSeconds.Cached(0.1f);
        // A missing wave skips the growth. From 0, walkAuto needs 15 steps of 2 to reach 30, where
        // the strict comparison ends the loop.
        while (myLinewave != null && myLinewave.walkAuto < Limit)
        {
            myLinewave.walkAuto += 2f;
            myLinewave.lengh += 2f;
            yield return WaitForSeconds.Cached(0.001f);
        }
        myLinewave?.gameObject.SetActive(false);
    }
}
