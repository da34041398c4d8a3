namespace Cascade.Engine;

/// <summary>
/// The two global switches, effect sounds and music, mirrored from the preference store.
/// A stored 1 means on; any other value means off; a missing key means on and is written back as 1.
/// </summary>
public static class SoundSwitches
{
    public static bool sound { get => RunState.Current.sound; set => RunState.Current.sound = value; }
    public static bool music { get => RunState.Current.music; set => RunState.Current.music = value; }
    public static readonly string soundKEY = "skey";
    public static readonly string musicKEY = "mkey";

    public static void GetSaved_SoundStatus()
    {
        if (!Prefs.HasKey(soundKEY))
        {
            sound = true;
            saveSoundKey();
            return;
        }
        sound = Prefs.GetInt(soundKEY) == 1;
    }

    public static void GetSaved_MusicStatus()
    {
        if (!Prefs.HasKey(musicKEY))
        {
            music = true;
            saveMusicKey();
            return;
        }
        music = Prefs.GetInt(musicKEY) == 1;
    }

    public static void saveSoundKey() => Prefs.SetInt(soundKEY, sound ? 1 : 0);

    public static void saveMusicKey() => Prefs.SetInt(musicKEY, music ? 1 : 0);
}
