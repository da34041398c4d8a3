using System.Collections;

namespace Cascade.Presentation;

/// <summary>
/// A fly-to effect: from where it appears it travels in half a second to where the object tagged "Player"
/// stood at that moment, and it is removed 2 s after it appeared, arrived or not.
/// </summary>
public class MOveObj : Component
{
    public const float TravelTime = 0.5f, Lifetime = 2f;

    public GameObject? t1;

    protected internal override void OnEnable()
    {
        t1 = GameObject.FindWithTag("Player");
        var start = transform.position;
        var end = t1 != null ? t1.transform.position : start;
        StartCoroutine(Travel(start, end));
        StartCoroutine(nameof(Check));
    }

    IEnumerator Travel(Vector3 start, Vector3 end)
    {
        float i = 0f;
        while (true)
        {
            i = Math.Clamp(i + Time.deltaTime / TravelTime, 0f, 1f);
            transform.position = start + (end - start) * i;
            if (i >= 1f) yield break;
            yield return null;
        }
    }

    public IEnumerator Check()
    {
        yield return new WaitForSeconds(Lifetime);
        GameObject.Destroy(gameObject);
    }
}
