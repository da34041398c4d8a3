/*
 * Changes the sprite every half second through a delayed call that schedules itself again. Start
 * begins the first round, OnEnable the later ones, and OnDisable ends the chain.
 */
namespace Cascade.Services;

/// <summary>A more-games picture that cycles through five entries, one every half second.</summary>
public class type4Script : Component
{
    public const float ChangeEvery = 0.5f;
    const int Cycle = 5;

    public Sprite?[] type4SpirteList = Array.Empty<Sprite?>();
    public int textureCount;

    bool begun;

    protected internal override void Start()
    {
        begun = true;
        Begin();
    }

    protected internal override void OnEnable()
    {
        if (begun) Begin();
    }

    protected internal override void OnDisable() => CancelInvoke();

    void Begin()
    {
        // Each activation restarts the count at 1; changeTexture then stores what Step returns for
        // its next call.
        textureCount = 1;
        Invoke(nameof(changeTexture), ChangeEvery);
    }

    public void changeTexture()
    {
        textureCount = PictureCycle.Step(GetComponent<SpriteRenderer>(), type4SpirteList, textureCount, Cycle);
        Invoke(nameof(changeTexture), ChangeEvery);
    }
}
