
namespace Cascade.Engine;

/// <summary>The frame around the board, matched to the level's background.</summary>
public class BoardFrame : Component
{
    public List<Sprite> pannels = new();

    protected internal override void Start()
    {
        int i = RunState.Current.Bgindex;
        var sr = GetComponent<SpriteRenderer>();
        if (sr != null && i >= 0 && i < pannels.Count) sr.sprite = pannels[i];
    }
}
