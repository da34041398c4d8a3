/*
 * Builds the game's clips once, as static fields, and hands them to the two kinds of player
 * through the Wire overloads. In-level effects go into named SoundEffect holders on an
 * AudioPlayer; interface, mascot and pet sounds go into an RPlayer's arrays, where position
 * selects the clip. The clips themselves are shared by all wired players, while the arrays are
 * made anew for each one.
 */
namespace Cascade.Engine;

/// <summary>
/// Every sound the game makes, as synthesis recipes: the in-level effects, the music tracks and the
/// slot tables of the sound player. Scenes wire these into their players; nothing here plays anything.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Kind, pitch and seed form the recipe, while name and length go to the clip itself. Clips of
    /// one kind are told apart by pitch, seed or both; the seed is 0 unless given.
    /// </summary>
    static AudioClip Fx(string name, float length, SoundKind kind, float pitch, int seed = 0) =>
        new(name, length, new SoundSpec(kind, pitch, seed));

    // ----- in-level effects (AudioPlayer) -----
    public static readonly AudioClip GameOver = Fx("fx_gameover", 1.6f, SoundKind.Fail, 220f);
    public static readonly AudioClip Switch = Fx("fx_switch", 0.12f, SoundKind.Swish, 660f);
    public static readonly AudioClip SwitchDrop = Fx("fx_switchdrop", 0.18f, SoundKind.Swish, 520f, 1);
    public static readonly AudioClip Drop = Fx("fx_drop", 0.12f, SoundKind.Thud, 180f);
    public static readonly AudioClip Match = Fx("fx_match", 0.25f, SoundKind.Pop, 660f);
    public static readonly AudioClip SpecialMatch = Fx("fx_specialmatch", 0.45f, SoundKind.Sparkle, 880f);
    public static readonly AudioClip BadMove = Fx("fx_badmove", 0.25f, SoundKind.Buzz, 150f);
    public static readonly AudioClip Arrow = Fx("fx_arrow", 0.4f, SoundKind.Whoosh, 440f);
    public static readonly AudioClip Bomb = Fx("fx_bomb", 0.6f, SoundKind.Thud, 90f, 2);
    public static readonly AudioClip MatchFive = Fx("fx_matchfive", 0.7f, SoundKind.Sparkle, 1046f, 1);
    public static readonly AudioClip MatchSix = Fx("fx_matchsix", 0.8f, SoundKind.Sparkle, 1174f, 2);
    public static readonly AudioClip RockHit = Fx("fx_rockhit", 0.3f, SoundKind.Crack, 200f);
    public static readonly AudioClip ShadedHit = Fx("fx_shadedhit", 0.3f, SoundKind.Chime, 1318f);
    public static readonly AudioClip IceHit = Fx("fx_icehit", 0.3f, SoundKind.Crack, 1200f, 1);
    public static readonly AudioClip LockHit = Fx("fx_lockhit", 0.25f, SoundKind.Click, 900f);
    public static readonly AudioClip ConvertingSpecial = Fx("fx_converting", 0.35f, SoundKind.Chime, 784f, 1);
    public static readonly AudioClip TreasureCollected = Fx("fx_treasure", 0.8f, SoundKind.Coin, 988f);
    public static readonly AudioClip TreasureLost = Fx("fx_treasurelost", 0.6f, SoundKind.Fail, 330f, 1);
    /// <summary>
    /// The three combo clips rise in pitch (523, 659, 784) and grow longer (0.5, 0.6, 0.8); the
    /// highest also changes kind, from Chime to Fanfare.
    /// </summary>
    public static readonly AudioClip ComboLow = Fx("fx_combolow", 0.5f, SoundKind.Chime, 523f);
    public static readonly AudioClip ComboMid = Fx("fx_combomid", 0.6f, SoundKind.Chime, 659f, 1);
    public static readonly AudioClip ComboHigh = Fx("fx_combohigh", 0.8f, SoundKind.Fanfare, 784f);

    // ----- music -----
    public static readonly AudioClip MenuMusic = Fx("music_menu", 48f, SoundKind.Music, 262f, 1);
    /// <summary>
    /// Neither Wire method picks this track or MenuMusic: the RPlayer overload takes its music from
    /// the caller.
    /// </summary>
    public static readonly AudioClip MapMusic = Fx("music_map", 52f, SoundKind.Music, 294f, 2);
    /// <summary>
    /// Readonly fixes the reference only, so the elements could still be overwritten; that is why
    /// Wire gives out a clone.
    /// </summary>
    public static readonly AudioClip[] LevelMusic =
    {
        Fx("music_level_a", 64f, SoundKind.Music, 220f, 3),
        Fx("music_level_b", 58f, SoundKind.Music, 247f, 4),
        Fx("music_level_c", 70f, SoundKind.Music, 196f, 5),
    };

    // ----- sound player slot tables (the slot numbers are fixed by their callers) -----
    public static readonly AudioClip ButtonTap = Fx("ui_tap", 0.1f, SoundKind.Click, 1000f);
    public static readonly AudioClip StarLit = Fx("ui_star", 0.5f, SoundKind.Sparkle, 1318f, 3);
    /// <summary>
    /// Despite its fx_ name this clip has no SoundEffect holder: it is reached through slot 2 of
    /// the first channel, so the 0.1 s refusal in SoundEffect.play does not apply to it.
    /// </summary>
    public static readonly AudioClip ColourBombFire = Fx("fx_colourbomb", 0.7f, SoundKind.Whoosh, 330f, 2);
    public static readonly AudioClip PageScore = Fx("lc_score", 0.6f, SoundKind.Coin, 784f, 1);
    /// <summary>
    /// The star clips climb in pitch from StarLit (1318) through this one (1397) to PageStar3
    /// (1568). SoundSlots puts them at 1, 4 and 5, with PageScore at 3.
    /// </summary>
    public static readonly AudioClip PageStar2 = Fx("lc_star2", 0.5f, SoundKind.Sparkle, 1397f, 4);
    public static readonly AudioClip PageStar3 = Fx("lc_star3", 0.5f, SoundKind.Sparkle, 1568f, 5);
    /// <summary>
    /// Slot 0 of the fourth channel, as ButtonTap is slot 0 of the first: a slot number means
    /// something only together with its channel.
    /// </summary>
    public static readonly AudioClip PageTap = Fx("ui_page", 0.12f, SoundKind.Click, 700f, 1);
    public static readonly AudioClip Hint = Fx("ui_hint", 0.3f, SoundKind.Blip, 880f);
    public static readonly AudioClip LevelComplete = Fx("lc_fanfare", 2.2f, SoundKind.Fanfare, 523f, 1);
    public static readonly AudioClip Coins = Fx("ui_coins", 0.6f, SoundKind.Coin, 1175f, 2);
    public static readonly AudioClip Clap = Fx("mascot_clap", 0.8f, SoundKind.Pop, 300f, 3);
    public static readonly AudioClip IdleVoiceA = Fx("mascot_idle_a", 0.9f, SoundKind.Blip, 392f, 1);
    public static readonly AudioClip IdleVoiceB = Fx("mascot_idle_b", 0.9f, SoundKind.Blip, 440f, 2);
    public static readonly AudioClip Moonwalk = Fx("mascot_moonwalk", 1.4f, SoundKind.Swish, 349f, 2);
    public static readonly AudioClip Pet = Fx("pet", 0.7f, SoundKind.Chime, 587f, 2);

    /// <summary>Slots of the first effect channel: 0 tap, 1 star, 2 colour bomb, 3-5 level-complete score and stars.</summary>
    public static AudioClip?[] SoundSlots() => new AudioClip?[] { ButtonTap, StarLit, ColourBombFire, PageScore, PageStar2, PageStar3 };

    /// <summary>Second channel: 0 pet.</summary>
    public static AudioClip?[] Source3Slots() => new AudioClip?[] { Pet };

    /// <summary>Third channel (mascot voice): 0 clap, 1 and 2 idle voices, 3 moonwalk.</summary>
    public static AudioClip?[] Source4Slots() => new AudioClip?[] { Clap, IdleVoiceA, IdleVoiceB, Moonwalk };

    /// <summary>Fourth channel: 0 page tap, 1 hint, 7 level complete, 8 coins; 2-6 are free.</summary>
    public static AudioClip?[] Source5Slots() => new AudioClip?[] { PageTap, Hint, null, null, null, null, null, LevelComplete, Coins };

    /// <summary>Fills the 21 effects of a play scene's audio player.</summary>
    public static void Wire(AudioPlayer ap)
    {
        // Only the clip inside each holder is set, so the holders must already exist. Until then
        // SoundEffect.play returns silently on its null clip, and a copy made with CopyFor before
        // this call keeps the clip it had.
        ap.gameOverSoundFx.audioClip = GameOver;
        ap.switchSoundFx.audioClip = Switch;
        ap.switchDropSoundFx.audioClip = SwitchDrop;
        ap.DropSoundFx.audioClip = Drop;
        ap.matchSoundFx.audioClip = Match;
        ap.specialMatchSoundFx.audioClip = SpecialMatch;
        ap.badMoveSoundFx.audioClip = BadMove;
        ap.arrowSoundFx.audioClip = Arrow;
        ap.bombSoundFx.audioClip = Bomb;
        ap.matchFiveSoundFx.audioClip = MatchFive;
        ap.matchSixSoundFx.audioClip = MatchSix;
        // RockPanel passes this holder to Effects when a splash hits; the shaded and ice holders
        // below serve their panels in the same way.
        ap.rockPanelHitFx.audioClip = RockHit;
        ap.shadedPanelHitFx.audioClip = ShadedHit;
        ap.icePanelHitFx.audioClip = IceHit;
        ap.lockedPanelHitFx.audioClip = LockHit;
        ap.convertingSpecialFx.audioClip = ConvertingSpecial;
        ap.treasureCollectedFx.audioClip = TreasureCollected;
        ap.treasureLostFx.audioClip = TreasureLost;
        ap.comboLowFx.audioClip = ComboLow;
        ap.comboMidFx.audioClip = ComboMid;
        ap.comboHighFx.audioClip = ComboHigh;
        // A shallow copy: replacing or reordering tracks in one player's bgm leaves LevelMusic and
        // other players alone, though the clips are the same objects.
        ap.bgm = (AudioClip[])LevelMusic.Clone();
    }

    /// <summary>Fills a sound player's four slot tables and its music.</summary>
    public static void Wire(RPlayer p, AudioClip music)
    {
        // Each slot method builds a new array per call, so a slot changed on one player does not
        // show up on another.
        p.soundclips = SoundSlots();
        p.source3clips = Source3Slots();
        p.source4clips = Source4Slots();
        // The five nulls in this table hold LevelComplete at index 7 and Coins at 8; removing one
        // would shift both away from the numbers callers use. Code that reads slots 2 to 6 gets
        // null.
        p.source5clips = Source5Slots();
        // The single track sits at index 0, and wiring again replaces the whole array.
        p.bg_music_clip = new AudioClip?[] { music };
    }
}
