namespace Cascade.Services;

/// <summary>
/// A promotion picture fetched until it arrives: after a failed try the next one waits 5 s, then twice as
/// long each time up to 5 min, and an address is given up after 20 tries, so a dead address costs a few
/// requests an hour instead of one a frame. Only http and https are ever requested.
/// </summary>
public static class PictureDownloads
{
    public const float FirstPause = 5f, LongestPause = 300f;
    public const int MostTries = 20;

    /// <summary>Seconds to wait after the <paramref name="failedTries"/>-th failed try (1 = the first).</summary>
    public static float PauseAfter(int failedTries)
    {
        float pause = FirstPause;
        for (int i = 1; i < failedTries && pause < LongestPause; i++) pause *= 2f;
        return MathF.Min(pause, LongestPause);
    }

    /// <summary>A routine: requests <paramref name="address"/> until it succeeds or has failed <see cref="MostTries"/> times.</summary>
    public static IEnumerator Repeated(string address, string what, Action<byte[]> arrived)
    {
        if (WebAddress.Checked(address, what) is not { Length: > 0 } web) yield break;
        for (int tries = 1; ; tries++)
        {
            var request = Http.Picture(web);
            yield return request;
            if (request.error == null)
            {
                arrived(request.bytes);
                yield break;
            }
            if (tries >= MostTries)
            {
                Log.Warning($"{what}: given up after {tries} tries ({request.error})");
                yield break;
            }
            float pause = PauseAfter(tries);
            Log.Info($"{what}: try {tries} failed ({request.error}); again in {pause:0} s");
            yield return new WaitForSeconds(pause);
        }
    }
}
