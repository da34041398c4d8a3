namespace Cascade.Engine;

/// <summary>
/// The frame round the board, matched to the level's background: when its object starts it takes entry
/// <c>Bgindex</c> of its pictures (and of its tints, when it has them); an index past the lists keeps what the
/// scene set.
/// </summary>
public class BoardFrame : Component
{
    public List<Sprite> pannels = new();
    /// <summary>Colours by background number, for frames that share one picture.</summary>
    public List<Color> tints = new();

    protected internal override void Start()
    {
        int i = RunState.Current.Bgindex;
        var sr = GetComponent<SpriteRenderer>();
        if (sr == null || i < 0) return;
        if (i < pannels.Count) sr.sprite = pannels[i];
        if (i < tints.Count) sr.color = tints[i];
    }
}
