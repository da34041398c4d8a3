/*
 * Delivers a by-name call to an object's components, found through MethodCache. Send calls
 * Deliver, which invokes each match, hands returned routines to the scheduler and, when
 * broadcasting, recurses into the children. Only Send reports a missing receiver, once for the
 * whole tree.
 */
using System.Collections.Concurrent;
using System.Collections;
using System.Linq.Expressions;
using System.Reflection;

namespace Cascade.Platform;

/// <summary>Messages sent to an object by method name with at most one argument.</summary>
public static class Messages
{
    public static void Send(GameObject target, string methodName, object? arg, SendMessageOptions options, bool broadcast)
    {
        bool received = Deliver(target, methodName, arg, broadcast);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver! (object {target.name})");
    }

    static bool Deliver(GameObject target, string methodName, object? arg, bool broadcast)
    {
        if (target.isDestroyed) return false;
        bool received = false;
        // Copy by index: a handler may add components to its own object.
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.isDestroyed) continue;
            // A null argument counts as none: Find then prefers the parameterless method and falls
            // back to a one-parameter one.
            var b = MethodCache.Find(c.GetType(), methodName, arg != null);
            if (b == null) continue;
            received = true;
            var result = b.Call(c, arg);
            // On a template or inactive object the routine is dropped, yet the message still
            // counts as received.
            if (result is IEnumerator routine && !target.isTemplate && target.activeInHierarchy)
                target.runtime!.Scheduler.StartRoutine(c, routine, methodName);
        }
        // The |= evaluates its right side even when received is already true, so no child is
        // skipped.
        if (broadcast)
            for (int i = 0; i < target.transform.childCount; i++)
                received |= Deliver(target.transform.GetChild(i).gameObject, methodName, arg, true);
        return received;
    }
}
