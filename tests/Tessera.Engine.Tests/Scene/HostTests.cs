/*
 * Checks the frame loop of HeadlessHost: the order of component calls, fixed physics steps, time
 * scaling, failures, quitting and separate scenes. Components come from Probe and Thrower, while
 * CountingStepper takes the place of the physics through host.Physics. Tests set these up first,
 * run a number of frames and then read the counters.
 */
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Scene;

public class HostTests
{
    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>
    /// Moves nothing; it only counts the steps and keeps the length of the last one.
    /// </summary>
    private sealed class CountingStepper : IPhysicsStepper
    {
        public int Steps;
        public float LastDelta;
        public void Step(Engine.Scene scene, float deltaTime) { Steps++; LastDelta = deltaTime; }
    }

    [Fact]
    public void OneFrameRunsTheHandlersInLoopOrder()
    {
        // A frame as long as one physics step gives exactly one FixedUpdate. The default 1/60 s is
        // shorter than a step, so the first frame could pass without one.
        using var host = new HeadlessHost(frameTime: 0.02f);
        var p = new GameObject("p").AddComponent<Probe>();
        host.RunFrames(1);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate" }, p.Journal);
    }

    [Fact]
    public void AFailingComponentIsLoggedByNameAndTheOthersRun()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        new GameObject("bad").AddComponent<Thrower>();
        var good = new GameObject("good").AddComponent<Probe>();
        host.RunFrames(3);
        Assert.Equal(3, good.Journal.Count(j => j == "good.Update"));
        // One error per frame: a component that failed is called again in the next frame.
        Assert.Equal(3, log.Errors.Count());
        Assert.All(log.Errors, e => Assert.Contains("Thrower on 'bad' failed in Update", e));
    }

    /// <summary>
    /// Steps follow the total time: 5 frames of 0.1 s are 0.5 s, so 25 steps, five in each frame.
    /// The single frame of 1 s would owe 50 but runs only 8.
    /// </summary>
    public static TheoryData<float, int, int> FixedSteps => new()
    {
        // frame time, frames, physics steps expected (50 a second)
        { 1f / 60f, 60, 50 },
        { 1f / 30f, 30, 50 },
        { 0.02f, 10, 10 },
        { 0.1f, 5, 25 },
        { 1f, 1, 8 },        // a stall catches up a bounded number of steps
    };

    [Theory, MemberData(nameof(FixedSteps))]
    public void PhysicsStepsFiftyTimesASecondOfFrameTime(float frameTime, int frames, int steps)
    {
        using var host = new HeadlessHost(frameTime: frameTime);
        var stepper = new CountingStepper();
        host.Physics = stepper;
        host.RunFrames(frames);
        Assert.Equal(steps, stepper.Steps);
        // The step length stays 0.02 s whatever the frame time.
        Assert.Equal(0.02f, stepper.LastDelta);
    }

    [Fact]
    public void TimeScaleZeroStopsPhysicsAndScaledTimeButNotFrames()
    {
        using var host = new HeadlessHost();
        var stepper = new CountingStepper();
        host.Physics = stepper;
        Time.TimeScale = 0f;
        host.RunFrames(30);
        Assert.Equal(0, stepper.Steps);
        Assert.Equal(0f, Time.TimeSinceStart);
        // 30 frames of 1/60 s pass in real time although scaled time stands still.
        Assert.Equal(0.5f, Time.UnscaledTime, 3);
        Assert.Equal(30, Time.FrameCount);
    }

    [Fact]
    public void RunUntilReportsWhetherTheConditionCameTrue()
    {
        using var host = new HeadlessHost();
        Assert.True(host.RunUntil(() => Time.FrameCount >= 5, maxFrames: 10));
        // The run stops as soon as the condition holds, after 5 of the 10 frames allowed. The
        // second call uses up all 10, which makes 15.
        Assert.Equal(5, host.FrameCount);
        Assert.False(host.RunUntil(() => false, maxFrames: 10));
        Assert.Equal(15, host.FrameCount);
    }

    [Fact]
    public void QuitEndsTheRun()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("quitter").AddComponent<Probe>();
        p.OnUpdate = Application.Quit;
        host.RunFrames(100);
        // The frame that asked to quit is still counted; the other 99 are not run.
        Assert.Equal(1, host.FrameCount);
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void HostsDoNotShareTheirScenes()
    {
        using var a = new HeadlessHost();
        // A new object joins the scene of the host created last, so the order of these lines
        // decides where each one lands.
        new GameObject("in a");
        using var b = new HeadlessHost();
        new GameObject("in b");
        Assert.Equal(new[] { "in b" }, b.Scene.Objects.Select(o => o.Name));
        Assert.Equal(new[] { "in a" }, a.Scene.Objects.Select(o => o.Name));
    }
}
