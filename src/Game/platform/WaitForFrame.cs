using System.Collections;

namespace Cascade.Platform;

/// <summary>Resume on the next frame (as yielding null does).</summary>
public sealed class WaitForFrame
{
    public static readonly WaitForFrame Instance = new();
}
