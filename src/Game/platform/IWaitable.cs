using System.Collections;

namespace Cascade.Platform;

/// <summary>Something a routine can wait on that is polled once per frame (a web request, a condition).</summary>
public interface IWaitable
{
    bool keepWaiting { get; }
}

/// <summary>
/// A routine body that can tell, while it waits, that its next step will change nothing the frames around
/// it look at: no tween, no update, no sound, no input, no other routine's answer to this same question.
/// The fast-forward may then run that step in a frame it passes over, at that frame's clock, instead of
/// stopping there. What the step does change (a flag, a counter, a text) is looked at only in frames that
/// run. Asked only when the body is the routine's whole stack.
/// </summary>
public interface IQuietStep
{
    bool NextStepIsQuiet { get; }
}
