/*
 * Checks when, where and in what order queued actions run. Actions go in through
 * rt.Dispatcher.Enqueue, from worker threads, from other actions or from a component's Update, and
 * Frame then runs those that were waiting when it began. The tests record each run in a list and
 * compare it after every frame.
 */
namespace Cascade.Tests.Platform;

public class MainThreadDispatcherTests : RuntimeTest
{
    sealed class Queuer : Component
    {
        public List<string> seen = null!;
        protected internal override void Update()
        {
            // Acts only in the second frame, the one that also runs the nested action, so the test
            // can see which of the two comes first.
            if (Time.frameCount != 2) return;
            seen.Add("update");
            gameObject.runtime!.Dispatcher.Enqueue(() => seen.Add("from update"));
        }
    }

    [Fact]
    public void WorkerThreadActionsRunOnTheMainThreadOnTheNextFrameInTheOrderQueued()
    {
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int item, int thread)>();
        // Two workers, each queuing its own numbered run; nothing may run on either of them.
        var workers = Enumerable.Range(0, 2).Select(w => new Thread(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // Carries the worker in the thousands: the second worker's fifth item is 1004, and
                // 1004 / 1000 gives back 1. The order is checked within each worker only, since
                // the two may interleave freely.
                int item = w * 1000 + i;
                rt.Dispatcher.Enqueue(() => ran.Add((item, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        // Once both workers have ended, all 100 actions must be waiting and none may have run.
        workers.ForEach(t => t.Join());

        Assert.Empty(ran);
        Assert.Equal(100, rt.Dispatcher.PendingCount);
        Frame();

        Assert.Equal(100, ran.Count);
        Assert.All(ran, r => Assert.Equal(main, r.thread));
        for (int w = 0; w < 2; w++)
            Assert.Equal(Enumerable.Range(0, 50).Select(i => w * 1000 + i), ran.Where(r => r.item / 1000 == w).Select(r => r.item));
        Assert.Equal(0, rt.Dispatcher.PendingCount);
    }

    [Fact]
    public void WhatIsQueuedDuringAFrameWaitsForTheNextOne()
    {
        var seen = new List<string>();
        new GameObject("q").AddComponent<Queuer>().seen = seen;
        rt.Dispatcher.Enqueue(() =>
        {
            seen.Add("first");
            rt.Dispatcher.Enqueue(() => seen.Add("queued by first"));
        });
        Frame(); // frame 1
        Assert.Equal(new[] { "first" }, seen);
        Frame(); // frame 2: the nested one runs before the frame's updates; the update's own waits
        Assert.Equal(new[] { "first", "queued by first", "update" }, seen);
        Frame();
        Assert.Equal(new[] { "first", "queued by first", "update", "from update" }, seen);
    }

    [Fact]
    public void AFailingActionIsLoggedAndTheRestStillRun()
    {
        // Turned off so that the exception ends up in the log, where the last assertion looks for
        // it, and does not come out of Frame.
        rt.RethrowExceptions = false;
        var seen = new List<int>();
        rt.Dispatcher.Enqueue(() => seen.Add(1));
        rt.Dispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        rt.Dispatcher.Enqueue(() => seen.Add(3));
        Frame();
        Assert.Equal(new[] { 1, 3 }, seen);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }
}
