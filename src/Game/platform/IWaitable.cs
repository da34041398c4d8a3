using System.Collections;

namespace Cascade.Platform;

/// <summary>Something a routine can wait on that is polled once per frame (a web request, a condition).</summary>
public interface IWaitable
{
    bool keepWaiting { get; }
}
