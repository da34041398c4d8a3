using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>
/// Skins of the coloured specials: the colour's own piece picture with the special's sign laid over it, so a
/// special shows its colour by shape as well as by hue.
/// </summary>
public static class MarkedPieceArt
{
    static readonly Dictionary<string, GameObject> templates = new();

    /// <summary>
    /// One skin per colour slot, then up to index 11 for the indices dressing may ask for: merge levels dress
    /// colour 3 with index 9, so that entry repeats colour 3.
    /// </summary>
    public static List<GameObject> Marked(string kind, PictureSpec sign, float signScale = 1f)
    {
        BoardArt.PlainSkins(); // defines the colour pictures the specials are drawn on
        var list = new List<GameObject>();
        foreach (var (name, _, _) in BoardArt.Colours) list.Add(Template(name + kind, name, sign, signScale));
        int colours = list.Count;
        for (int i = colours; i < 12; i++) list.Add(i == 9 ? list[3] : list[i % colours]);
        return list;
    }

    static GameObject Template(string name, string colourName, PictureSpec sign, float signScale)
    {
        lock (templates)
        {
            if (templates.TryGetValue(name, out var t)) return t;
            t = GameObject.CreateTemplate(name);
            var body = t.AddComponent<SpriteRenderer>();
            body.sprite = Sprites.Get("art_" + colourName);
            body.sortingOrder = 10;
            var mark = GameObject.CreateTemplate(name + "Sign");
            mark.transform.SetParent(t.transform, false);
            mark.transform.localPosition = new Vector3(0, 0, -0.01f);
            mark.transform.localScale = new Vector3(signScale, signScale, 1);
            var sr = mark.AddComponent<SpriteRenderer>();
            sr.sprite = Sprites.Get("art_" + name + "Sign") ?? Sprites.Define("art_" + name + "Sign", BoardArt.PieceSize, BoardArt.PieceSize, sign);
            sr.sortingOrder = 11;
            templates[name] = t;
            return t;
        }
    }
}
