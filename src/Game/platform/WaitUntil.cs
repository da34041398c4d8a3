/*
 * Holds a routine until the predicate returns true, calling it afresh at every keepWaiting read.
 */
using System.Collections;

namespace Cascade.Platform;

public sealed class WaitUntil : IWaitable
{
    readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    public bool keepWaiting => !predicate();
}
