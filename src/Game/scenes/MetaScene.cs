using Cascade.Engine;
using Cascade.Meta;
using Cascade.Services;
using static Cascade.Platform.SceneKit;
using static Cascade.Scenes.MetaArt;

namespace Cascade.Scenes;

/// <summary>What every screen around the levels starts with: its camera, its sound player and the objects kept across scenes.</summary>
static class MetaScene
{
    public const float CameraZ = -50f;

    /// <summary>The camera over the origin, the sound player with the screen's music, the fade, the exit page and the event listener.</summary>
    public static Camera Begin(Color background, AudioClip? music)
    {
        var cam = MainCamera(ScreenHalfHeight, background, new Vector3(0, 0, CameraZ));
        SoundPlayer(music, playMusic: music != null);
        KeptAcrossScenes();
        return cam;
    }

    /// <summary>The fade overlay, the exit page and the event listener: made once for the run.</summary>
    public static void KeptAcrossScenes()
    {
        FadeImage.Ensure();
        ExitPopup.Ensure();
        ListenerClass.EnsureListener();
    }

    /// <summary>The scene's sound player: one source per slot table and one for the music.</summary>
    public static RPlayer SoundPlayer(AudioClip? music, bool playMusic)
    {
        var go = new GameObject("SoundPlayer");
        Runtime.Current!.BeginBuild();
        try
        {
            var p = go.AddComponent<RPlayer>();
            p.SOUNDSOURCE = go.AddComponent<AudioSource>();
            p.SOURCE3 = go.AddComponent<AudioSource>();
            p.SOURCE4 = go.AddComponent<AudioSource>();
            p.SOURCE5 = go.AddComponent<AudioSource>();
            // The music source stands alone on its own object: the player starts the first source of a music
            // source's object, which on the shared object would be the effects channel.
            var track = Node("Music", go.transform, Vector3.Zero);
            p.MUSICSOURCE = new AudioSource?[] { track.AddComponent<AudioSource>() };
            p.PlayMusicDefault = playMusic;
            SoundBank.Wire(p, music ?? SoundBank.MenuMusic);
            return p;
        }
        finally { Runtime.Current!.EndBuild(); }
    }

    /// <summary>Soft coloured lights and faint floating pieces behind a screen.</summary>
    public static GameObject Backdrop(Transform? parent, Vector3 at, float height, int seed)
    {
        var root = Node("Backdrop", parent, at);
        Light("GlowTop", root.transform, new Vector3(-2.5f, height * 0.3f, 2), 16, 14, new Color(0.55f, 0.32f, 0.9f, 0.45f), -40);
        Light("GlowLow", root.transform, new Vector3(3f, -height * 0.3f, 2), 16, 14, new Color(0.9f, 0.35f, 0.6f, 0.3f), -40);
        var rng = new Random(seed);
        for (int i = 0; i < 14; i++)
        {
            var (shape, fill) = PieceLooks[i % PieceLooks.Length];
            float x = (float)(rng.NextDouble() * 2 - 1) * ScreenHalfWidth * 0.95f;
            float y = (float)(rng.NextDouble() * 2 - 1) * height * 0.5f;
            var p = Node("Float" + i, root.transform, new Vector3(x, y, 1.5f));
            float s = 0.6f + (float)rng.NextDouble() * 0.7f;
            p.transform.localScale = new Vector3(s, s, 1);
            p.transform.localEulerAngles = new Vector3(0, 0, (float)rng.NextDouble() * 40 - 20);
            Picture(p, Piece(shape, fill, 1f), -30, new Color(1, 1, 1, 0.16f));
            Tween.MoveBy(p, Tween.Hash("islocal", true, "y", 0.35f, "time", 2.2f + (float)rng.NextDouble() * 1.5f, "easetype", "easeInOutSine", "looptype", "pingPong"));
        }
        return root;
    }
}
