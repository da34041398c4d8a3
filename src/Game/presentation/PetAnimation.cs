using Cascade.Engine;

namespace Cascade.Presentation;

/// <summary>
/// The play scene's background and its two pets. When it becomes active it shows the level's background
/// ("ingamebg": 1 to 8, above 8 counts as 8, 0 or below shows none). The pets take turns: when one pet's
/// animation ends (<see cref="AfterAnimation.AnimDone"/>) both stop, the other pet is chosen, and 4 s later
/// the pet sound plays and the chosen pet's animator starts again.
/// </summary>
public partial class PetAnimation : Component
{
    public const int Backgrounds = 8;
    public const float PauseBetweenPets = 4f;

    /// <summary>Background number of the play scene, from the level's "ingamebg"; 0 shows none.</summary>
    public static int Bgindex { get => RunState.Current.Bgindex; set => RunState.Current.Bgindex = value; }

    public static PetAnimation? obj { get => PlayState.Current.pets as PetAnimation; set => PlayState.Current.pets = value; }

    public Animator? Pet_One, Pet_Two;
    /// <summary>The background pictures: entry i is background number i + 1.</summary>
    public List<GameObject> Bgs = new();

    protected internal override void OnEnable()
    {
        obj = this;
        if (Pet_Two != null) Pet_Two.enabled = false;
        foreach (var bg in Bgs) bg?.SetActive(false);
        int b = Bgindex;
        if (b > Backgrounds)
        {
            b = Backgrounds;
            Bgindex = b;
        }
        if (b >= 1 && b - 1 < Bgs.Count) Bgs[b - 1]?.SetActive(true);
    }

    protected internal override void OnDestroy()
    {
        if (obj == this) obj = null;
    }

    /// <summary>The background shown now (1 to 8), or 0 for none.</summary>
    public int ShownBackground
    {
        get
        {
            for (int i = 0; i < Bgs.Count; i++)
                if (Bgs[i] is { ActiveSelf: true }) return i + 1;
            return 0;
        }
    }

    public void ShowPetAnim()
    {
        RPlayer.obj?.PlaySource3Clip(0, 1000, "");
        var pet = AfterAnimation.num switch { 1 => Pet_One, 2 => Pet_Two, _ => null };
        if (pet != null) pet.enabled = true;
    }

    public void HidePet()
    {
        if (Pet_One != null) Pet_One.enabled = false;
        if (Pet_Two != null) Pet_Two.enabled = false;
        Invoke(nameof(ShowPetAnim), PauseBetweenPets);
    }
}
