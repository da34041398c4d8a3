using Cascade.Engine;

namespace Cascade.Meta;

/// <summary>A share toggle on the level-complete page: on at first for level 1 and every tenth level, flipped by a press.</summary>
public class LCShareCheck : Component
{
    public static bool CanShare { get => RunState.Current.CanShare; set => RunState.Current.CanShare = value; }

    /// <summary>The look when off (0) and on (1).</summary>
    public Sprite?[] imgs = new Sprite?[2];
    public SpriteRenderer? selfRendrer;

    protected internal override void Awake()
    {
        int level = OrrinLevelParserXML.currentLevel;
        Log.Info("share toggle for level " + level);
        CanShare = level == 1 || level % 10 == 0;
        Show();
    }

    protected internal override void OnMouseDown()
    {
        CanShare = !CanShare;
        Show();
    }

    void Show()
    {
        var r = selfRendrer ?? GetComponent<SpriteRenderer>();
        var look = imgs.Length > 1 ? imgs[CanShare ? 1 : 0] : null;
        if (r != null && look != null) r.sprite = look;
    }
}
