/*
 * Holds a routine until the predicate returns false; the result is never cached between
 * keepWaiting reads.
 */
using System.Collections;

namespace Cascade.Platform;

public sealed class WaitWhile : IWaitable
{
    readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    public bool keepWaiting => predicate();
}
