/*
 * Checks the sequences that components run over several frames by yielding Wait values. Steps is
 * the common sequence: it writes the frame number when it begins and after each wait, so the
 * journal shows exactly when it was resumed. StartSequence runs the part before the first yield at
 * once, which is why entries start with frame 0. Later parts run only while the host runs frames
 * and the owner stays active.
 */
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Scene;

public class SequenceTests
{
    /// <summary>
    /// Leaves one entry more than there are waits, provided it runs to the end.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> journal, params Wait[] waits)
    {
        journal.Add($"begin@{Time.FrameCount}");
        foreach (var w in waits)
        {
            yield return w;
            journal.Add($"resumed@{Time.FrameCount}");
        }
    }

    /// <summary>
    /// Zero, negative and NaN waits all resume in the next frame: they neither continue at once nor
    /// hang. The 0.05 s of real time are three frames of 1/60 s.
    /// </summary>
    public static TheoryData<string, Wait[], string[]> Cases => new()
    {
        { "next frame", new[] { Wait.NextFrame, Wait.NextFrame }, new[] { "begin@0", "resumed@1", "resumed@2" } },
        // 1/60 s frames: 0.1 s has passed after the sixth frame.
        { "seconds", new[] { Wait.Seconds(0.1f) }, new[] { "begin@0", "resumed@6" } },
        { "real seconds", new[] { Wait.RealSeconds(0.05f) }, new[] { "begin@0", "resumed@3" } },
        { "zero seconds", new[] { Wait.Seconds(0f) }, new[] { "begin@0", "resumed@1" } },
        { "negative seconds", new[] { Wait.Seconds(-5f) }, new[] { "begin@0", "resumed@1" } },
        { "nan seconds", new[] { Wait.Seconds(float.NaN) }, new[] { "begin@0", "resumed@1" } },
    };

    [Theory, MemberData(nameof(Cases))]
    public void SequencesResumeWhenTheirWaitIsOver(string name, Wait[] waits, string[] expected)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = new GameObject(name).AddComponent<Probe>();
        var sequence = owner.StartSequence(Steps(journal, waits));
        // Ten frames exceed the longest wait of six, so each sequence must have ended by the check
        // below.
        host.RunFrames(10);
        Assert.Equal(expected, journal);
        Assert.False(sequence!.IsRunning);
    }

    [Fact]
    public void ScaledWaitsPauseWithTheTimeScaleAndRealWaitsDoNot()
    {
        using var host = new HeadlessHost();
        var scaled = new List<string>();
        var real = new List<string>();
        var owner = new GameObject("o").AddComponent<Probe>();
        owner.StartSequence(Steps(scaled, Wait.Seconds(0.05f)));
        owner.StartSequence(Steps(real, Wait.RealSeconds(0.05f)));
        // Set after both sequences began. Scaled time no longer advances, so the first stays at
        // its opening entry, while the other resumes after three frames.
        Time.TimeScale = 0f;
        host.RunFrames(10);
        Assert.Single(scaled);
        Assert.Equal(2, real.Count);
    }

    [Fact]
    public void SequencesStopWithTheirObjectAndOnRequest()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = new GameObject("o").AddComponent<Probe>();
        var stopped = owner.StartSequence(Steps(journal, Wait.NextFrame, Wait.NextFrame));
        owner.StopSequence(stopped);
        var destroyed = owner.StartSequence(Steps(journal, Wait.NextFrame, Wait.NextFrame));
        // Destruction waits for the end of the frame, so this sequence still resumes once in frame
        // 1. The one stopped by hand left only its opening entry, which gives the two "begin@0"
        // lines.
        owner.GameObject.Destroy();
        host.RunFrames(5);
        Assert.Equal(new[] { "begin@0", "begin@0", "resumed@1" }, journal);
        Assert.False(stopped!.IsRunning);
        Assert.False(destroyed!.IsRunning);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSequences()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = new GameObject("o").AddComponent<Probe>();
        var s = owner.StartSequence(Steps(journal, Wait.NextFrame, Wait.NextFrame));
        owner.GameObject.SetActive(false);
        host.RunFrames(3);
        Assert.False(s!.IsRunning);
        Assert.Single(journal);
        // An inactive object cannot start a sequence, so the caller gets null and must be ready
        // for it.
        Assert.Null(owner.StartSequence(Steps(journal, Wait.NextFrame)));
    }

    [Fact]
    public void AFailingSequenceIsLoggedAndEnds()
    {
        using var host = new HeadlessHost();
        using var log = Log.Record();
        var owner = new GameObject("o").AddComponent<Probe>();
        var s = owner.StartSequence(Failing());
        host.RunFrames(3);
        Assert.False(s!.IsRunning);
        // Three frames run but one error is logged, so the failed sequence is not resumed again.
        Assert.Single(log.Errors);

        static IEnumerator<Wait> Failing()
        {
            // Waiting first makes the exception come from a frame of the host instead of from
            // StartSequence.
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void WaitUntilResumesInTheFrameTheConditionHolds()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var owner = new GameObject("o").AddComponent<Probe>();
        // The condition is tested again in each frame, and the sequence goes on within the frame
        // that satisfies it, not the one after.
        owner.StartSequence(Steps(journal, Wait.Until(() => Time.FrameCount >= 4)));
        host.RunFrames(6);
        Assert.Equal(new[] { "begin@0", "resumed@4" }, journal);
    }
}
