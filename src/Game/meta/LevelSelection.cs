namespace Cascade.Meta;

/// <summary>
/// An older vertical level list: copies of a group of buttons stacked upward, the buttons named 1, 2, 3 ...
/// across the groups, dragged up and down between the list's top place and the height of all its groups.
/// </summary>
public class LevelSelection : Component
{
    public Note? noteforbelow;
    public GameObject?[] bgtheme = Array.Empty<GameObject?>();
    /// <summary>The group template.</summary>
    public GameObject? obj;
    public int totallevels;
    public int noofobjectstobecreated;
    public GameObject?[] clone = Array.Empty<GameObject?>();
    public int buttonsPerGroup = 20;
    public float groupDistance = 10f;
    /// <summary>The list's top place.</summary>
    public Vector3 pos;
    /// <summary>Height of one group.</summary>
    public int finalval = 10;
    public float speed = 0.1f;

    public const string Lava = "lava";

    protected internal override void Start()
    {
        int per = Math.Max(1, buttonsPerGroup);
        int n = totallevels / per + (totallevels % per != 0 ? 1 : 0);
        noofobjectstobecreated = n;
        clone = new GameObject?[n];
        if (obj == null) return;
        for (int i = 0; i < n; i++)
        {
            var at = i == 0 ? transform.position : clone[i - 1]!.transform.position + new Vector3(0, groupDistance, 0);
            var copy = GameObject.Instantiate(obj, at, transform.rotation);
            copy.transform.SetParent(transform, true);
            clone[i] = copy;
            if (!NameButtons(per)) return;
        }
    }

    /// <summary>Names every group by its place and its buttons on from it; false at a group without a number.</summary>
    bool NameButtons(int per)
    {
        int i = 0;
        foreach (var child in transform.Children)
        {
            if (child.gameObject.name != Lava)
            {
                child.gameObject.name = i.ToString();
                if (!int.TryParse(child.gameObject.name, out int group)) return false;
                int k = 1;
                foreach (var button in child.Children) button.gameObject.name = (k++ + group * per).ToString();
            }
            i++;
        }
        return true;
    }

    protected internal override void Update()
    {
        var p = transform.position;
        float bottom = -(noofobjectstobecreated * finalval);
        if (p.Y >= pos.Y) transform.position = pos;
        else if (p.Y <= bottom) transform.position = new Vector3(p.X, bottom, p.Z);
        p = transform.position;
        float move = VerticalAxis.Value * 10f;
        if (Input.touchCount == 1 && Input.GetTouch(0).phase == TouchPhase.Moved) move += Input.GetTouch(0).deltaPosition.Y * speed;
        if (move != 0) transform.position = new Vector3(p.X, p.Y + move, p.Z);
    }
}

/// <summary>Notes for whoever lays out a vertical level list; nothing reads them.</summary>
public class Note
{
    public string totallevels = "how many levels the list holds";
    public string obj = "the group of buttons that is copied";
    public string distance = "how far apart the groups stand";
    public string speed = "how fast a finger drags the list";
    public string pos = "the list's top place";
    public string buttonsPerGroup = "how many buttons one group holds";
    public string finalval = "the height of one group";
    public string Ex = "-10-50=60";
}

/// <summary>The up and down arrow keys as one axis: 1 up, -1 down, 0 for neither or both.</summary>
public static class VerticalAxis
{
    public static float Value => (Input.GetKey(Key.Up) ? 1f : 0f) - (Input.GetKey(Key.Down) ? 1f : 0f);
}
