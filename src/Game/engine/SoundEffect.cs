using System.Collections;

namespace Cascade.Engine;

/// <summary>
/// One named in-level effect. After it plays it refuses for 0.1 s, so a cascade that clears many cells
/// in a burst makes one sound instead of dozens.
/// </summary>
public class SoundEffect
{
    public const float BlockSeconds = 0.1f;

    public AudioClip? audioClip;
    public bool canPlay = true;

    /// <summary>The audio player holding this effect; used when the scene has no board engine to ask.</summary>
    internal AudioPlayer? owner;

    public void play()
    {
        if (audioClip == null || !canPlay) return;
        var ap = GameManager.mee?.audioScript;
        if (ap == null || ap.destroyed) ap = owner;
        if (ap == null || ap.destroyed) return;
        if (!ap.enableSoundFX || !SoundSwitches.sound || ap.player == null) return;
        ap.player.PlayOneShot(audioClip);
        if (ap.gameObject.activeInHierarchy) ap.StartCoroutine(Block.Start(this));
    }

    /// <summary>
    /// The refusal after a play: recycled, since cascades play effects many times a second. Its end only lets
    /// the effect play again, which matters to the next play alone, so a fast-forward need not stop for it.
    /// </summary>
    sealed class Block : PooledRoutine<Block>, IQuietStep
    {
        SoundEffect fx = null!;

        public bool NextStepIsQuiet => stage == 1;

        public static Block Start(SoundEffect fx)
        {
            var b = Rent();
            b.fx = fx;
            return b;
        }

        protected override bool Step()
        {
            if (stage == 0)
            {
                fx.canPlay = false;
                return WaitThen(BlockSeconds, 1);
            }
            fx.canPlay = true;
            return false;
        }

        protected override void Forget() => fx = null!;
    }

    internal SoundEffect CopyFor(AudioPlayer ap) => new() { audioClip = audioClip, canPlay = true, owner = ap };
}
