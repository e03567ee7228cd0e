namespace Tessera.Engine;

/// <summary>
/// Runs queued jobs one after another, in the order they were queued, on one background thread of its own,
/// so slow work (making sounds, writing files) never holds up a frame. The thread starts with the first job.
/// A job runs in the execution context of the code that queued it; a job that throws is logged and the next one runs. <see cref="WaitUntilIdle"/> blocks until every job
/// queued so far has finished, for quitting and for tests that look at the result.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs",
    Justification = "The engine's one background thread: slow work leaves the frame loop here, and nowhere else.")]
public sealed class SerialWorker
{
    private readonly string _name;
    private readonly ThreadPriority _priority;
    private readonly LinkedList<(Action Job, ExecutionContext? Context)> _jobs = new();
    private readonly object _gate = new();
    private Thread? _thread;
    private bool _running;

    public SerialWorker(string name, ThreadPriority priority = ThreadPriority.Normal)
    {
        _name = name;
        _priority = priority;
    }

    /// <summary>True while a job is queued or running.</summary>
    public bool IsBusy
    {
        get { lock (_gate) return _running || _jobs.Count > 0; }
    }

    /// <summary>True when called from the worker's own thread (a job that queues more work must not wait for it).</summary>
    public bool IsWorkerThread => Thread.CurrentThread == _thread;

    public void Enqueue(Action job) => Add(job, first: false);

    /// <summary>Queues a job ahead of every job still waiting (something the player is waiting for); it runs once the job running now is done.</summary>
    public void EnqueueFirst(Action job) => Add(job, first: true);

    private void Add(Action job, bool first)
    {
        ArgumentNullException.ThrowIfNull(job);
        lock (_gate)
        {
            // The job runs in the context of the code that queued it, so its log lines reach that code's recorders.
            var entry = (job, ExecutionContext.Capture());
            if (first) _jobs.AddFirst(entry);
            else _jobs.AddLast(entry);
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = _name, Priority = _priority };
                _thread.UnsafeStart();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every job queued so far has run; returns at once on the worker's own thread.</summary>
    public void WaitUntilIdle()
    {
        if (IsWorkerThread) return;
        lock (_gate)
            while (_running || _jobs.Count > 0) Monitor.Wait(_gate);
    }

    private void Run()
    {
        while (true)
        {
            (Action Job, ExecutionContext? Context) next;
            lock (_gate)
            {
                while (_jobs.Count == 0) Monitor.Wait(_gate);
                next = _jobs.First!.Value;
                _jobs.RemoveFirst();
                _running = true;
            }
            try
            {
                if (next.Context == null) next.Job();
                else ExecutionContext.Run(next.Context, static state => ((Action)state!)(), next.Job);
            }
            catch (Exception e) { Log.Error($"{_name}: a background job failed: {e.GetType().Name}: {e.Message}"); }
            finally
            {
                lock (_gate)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }
}
