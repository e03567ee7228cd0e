/*
 * Checks the order in which a serial worker runs its jobs, using two events to hold the first job
 * while others queue up behind it.
 */
namespace Tessera.Engine.Tests.Platform;

public class SerialWorkerTests
{
    [Fact]
    public void AJobQueuedFirstRunsAfterTheRunningOneAndBeforeTheWaitingOnes()
    {
        var worker = new SerialWorker("test");
        var order = new List<string>();
        using var running = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        worker.Enqueue(() => { running.Set(); release.Wait(); lock (order) order.Add("running"); });
        // Waiting until the first job has started matters: if it were still queued, the urgent job
        // could overtake it.
        Assert.True(running.Wait(TimeSpan.FromSeconds(30)));
        worker.Enqueue(() => { lock (order) order.Add("a"); });
        worker.Enqueue(() => { lock (order) order.Add("b"); });
        worker.EnqueueFirst(() => { lock (order) order.Add("urgent"); });
        release.Set();
        worker.WaitUntilIdle();
        Assert.Equal(new[] { "running", "urgent", "a", "b" }, order);
    }
}
