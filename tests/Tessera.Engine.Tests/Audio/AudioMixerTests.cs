/*
 * Tests the mixer by rendering into float buffers and checking the samples, so nothing has to be
 * listened to or waited for. A typical test creates a source on a new mixer, gives it a clip,
 * calls Play and then renders, and playback moves on only by the time rendered. Output is
 * interleaved stereo at 48000 frames a second, so frame n has its samples at 2n and 2n + 1. The
 * tests for bad input also record the log, since a refusal has to leave a message there.
 */
using Tessera.Engine;

namespace Tessera.Engine.Tests;

public class AudioMixerTests
{
    /// <summary>
    /// The clip lasts one second, so the expected time is 1 / pitch whatever the clip's rate: 22050
    /// Hz at pitch 0.5 gives 2 seconds. The render of 2.5 seconds runs past the longest case, so
    /// the end is always inside it.
    /// </summary>
    [Theory]
    [InlineData(48000, 1.0f, 1.0f)]   // as made
    [InlineData(24000, 1.0f, 1.0f)]   // half-rate clip still lasts its own length
    [InlineData(48000, 2.0f, 0.5f)]   // an octave up plays in half the time
    [InlineData(22050, 0.5f, 2.0f)]
    public void ClipsLastTheirLengthDividedByPitchWhateverTheirRate(int clipRate, float pitch, float expectedSeconds)
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("test");
        source.Clip = AudioTestClips.Constant(0.5f, 1f, clipRate);
        source.Pitch = pitch;
        source.Play();

        float[] output = AudioTestClips.Render(mixer, 2.5f);

        // The last audible index plus one is a count of frames, which divided by the rate gives
        // seconds. The tolerance of 0.002 seconds is 96 frames.
        float heard = (AudioTestClips.LastAudibleFrame(output) + 1) / (float)AudioMixer.OutputSampleRate;
        Assert.InRange(heard, expectedSeconds - 0.002f, expectedSeconds + 0.002f);
        // Indexes 2000 and 2001 are the two channels of frame 1000, so the clip must sound equally
        // in both.
        Assert.Equal(0.5f, output[2000], 3);
        Assert.Equal(0.5f, output[2001], 3);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(48000, 1.0f, 440f)]
    [InlineData(24000, 1.0f, 440f)]
    [InlineData(48000, 1.5f, 660f)]
    public void PitchAndRateChangeTheHeardFrequency(int clipRate, float pitch, float expected)
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Sine(440f, 2f, 0.5f, clipRate);
        source.Pitch = pitch;
        source.Play();

        float[] output = AudioTestClips.Render(mixer, 1f);

        // A sine crosses zero upwards once per cycle, so the count over one second is its
        // frequency: 440 × 1.5 = 660. At that pitch the 2-second clip still lasts 1.33 seconds,
        // enough to fill the render.
        Assert.InRange(AudioTestClips.RisingZeroCrossings(output), expected - 2, expected + 2);
    }

    [Fact]
    public void ALoopingSourcePlaysOnAndTimeWrapsAround()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Constant(0.25f, 0.1f);
        source.Loop = true;
        source.Play();

        float[] output = AudioTestClips.Render(mixer, 1.05f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, output[^2], 3);
        // 1.05 seconds is ten rounds of the 0.1-second clip plus 0.05, so Time must be the place
        // within the clip and not the total played.
        Assert.InRange(source.Time, 0.049f, 0.051f);
    }

    [Fact]
    public void OneShotsOverlapAndDoNotCutTheMainVoice()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Volume = 0.5f;
        source.Clip = AudioTestClips.Constant(0.4f, 1f);
        source.Play();
        source.PlayOneShot(AudioTestClips.Constant(0.4f, 0.5f), 1f);
        source.PlayOneShot(AudioTestClips.Constant(0.4f, 0.5f), 0.5f);

        float[] output = AudioTestClips.Render(mixer, 0.75f);

        // 0.5 × (0.4 + 0.4 + 0.2) while all three sound, then the main voice alone.
        Assert.Equal(0.5f, output[2 * 1000], 3);
        // Frame 30000 is at 0.625 seconds, after the one-shots ended at 0.5, which leaves 0.5 ×
        // 0.4 = 0.2.
        Assert.Equal(0.2f, output[2 * 30000], 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void ManyLoudVoicesNeverPassTheCeiling()
    {
        var mixer = new AudioMixer();
        for (int i = 0; i < 12; i++)
        {
            var source = mixer.CreateSource();
            // Twelve full-scale sines from 100 to 507 Hz add up to far more than 1, and their
            // unequal frequencies keep shifting the peaks.
            source.Clip = AudioTestClips.Sine(100f + 37f * i, 1f, 1f);
            source.Play();
        }

        float[] output = AudioTestClips.Render(mixer, 1f);

        Assert.All(output, s => Assert.InRange(s, -SoftLimiter.Ceiling, SoftLimiter.Ceiling));
        Assert.True(output.Max() > 0.8f, "the limiter should keep the mix loud, not silence it");
    }

    [Fact]
    public void QuietMixesPassTheLimiterUnchanged()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Sine(440f, 1f, 0.3f);
        source.Play();

        float[] output = AudioTestClips.Render(mixer, 0.5f);

        // Frame 1000 is 440 × 1000 / 48000 = 9.1667 cycles in, a sixth of a cycle past a whole
        // one, so the sample is 0.3 × sin 60° ≈ 0.2598. Four decimals leave little room for a
        // limiter that bends quiet signals.
        Assert.Equal(0.3f * MathF.Sin(2 * MathF.PI * 440f * 1000 / 48000f), output[2000], 4);
    }

    [Fact]
    public void StoppingAndVolumeChangesDoNotClick()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Constant(0.8f, 2f);
        source.Play();
        var chunks = new List<float>();
        // One buffer is 800 frames, a sixtieth of a second. It is reused, so its samples are
        // copied to chunks before the next render.
        var buffer = new float[2 * 800];
        mixer.Render(buffer); chunks.AddRange(buffer);
        source.Volume = 0.1f;
        mixer.Render(buffer); chunks.AddRange(buffer);
        // The fade to silence has to finish within the one buffer rendered after this, because
        // IsPlaying must be false and the last frame exactly zero.
        source.Stop();
        mixer.Render(buffer); chunks.AddRange(buffer);

        Assert.False(source.IsPlaying);
        float largestJump = 0f;
        // Stepping by two compares one channel with itself, across the buffer borders too. The
        // clip is constant, so a jump can only come from a gain change: going from 0.8 straight to
        // 0.08 would be a step of 0.72.
        for (int i = 2; i < chunks.Count; i += 2) largestJump = MathF.Max(largestJump, MathF.Abs(chunks[i] - chunks[i - 2]));
        Assert.True(largestJump < 0.01f, $"a step of {largestJump} would click");
        Assert.Equal(0f, chunks[^2]);
    }

    [Fact]
    public void MasterVolumeScalesTheMix()
    {
        var mixer = new AudioMixer { MasterVolume = 0.5f };
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Constant(0.6f, 1f);
        source.Play();

        Assert.Equal(0.3f, AudioTestClips.Render(mixer, 0.1f)[1000], 3);
    }

    /// <summary>
    /// Each action must log a warning and leave volume and pitch as they were. The last one stops a
    /// clip that is really playing, so that the silence check holds for it as well.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> BadInputs => new()
    {
        { "no clip", s => { s.Clip = null; s.Play(); } },
        { "empty clip", s => { s.Clip = AudioClip.Create("empty", Array.Empty<float>(), 1, 48000); s.Play(); } },
        { "one-shot of nothing", s => s.PlayOneShot(null) },
        { "one-shot at NaN loudness", s => s.PlayOneShot(AudioTestClips.Constant(0.5f, 0.1f), float.NaN) },
        { "NaN volume", s => s.Volume = float.NaN },
        { "NaN pitch", s => s.Pitch = float.NaN },
        { "negative pitch", s => s.Pitch = -1f },
        { "infinite time", s => { s.Clip = AudioTestClips.Constant(0.5f, 1f); s.Play(); s.Time = float.PositiveInfinity; s.Stop(); } },
    };

    [Theory, MemberData(nameof(BadInputs))]
    public void BadInputIsLoggedAndIgnored(string what, Action<AudioSource> act)
    {
        using var log = Log.Record();
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("bad");
        // Set before the action, so that a NaN or negative value that got through would show as a
        // change from 0.7 or 1.2.
        source.Volume = 0.7f;
        source.Pitch = 1.2f;

        act(source);
        float[] output = AudioTestClips.Render(mixer, 0.1f);

        Assert.True(log.Warnings.Any(), $"{what}: nothing was logged");
        Assert.Equal(0.7f, source.Volume);
        Assert.Equal(1.2f, source.Pitch);
        // Past the few milliseconds a stopped voice takes to fade, nothing sounds.
        Assert.All(output.Skip(2 * 1000), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Each row breaks one rule. Six samples divide evenly among three channels, so the channel
    /// count is what is refused; the second row has a rate of 10; in the third, five samples do not
    /// make whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(3, 48000, 6)]
    [InlineData(1, 10, 10)]
    [InlineData(2, 48000, 5)]
    public void ClipsThatCannotPlayAreNotMade(int channels, int rate, int samples)
    {
        using var log = Log.Record();
        Assert.Null(AudioClip.Create("bad", new float[samples], channels, rate));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void SamplesThatAreNotNumbersBecomeSilence()
    {
        using var log = Log.Record();
        var clip = AudioClip.Create("nan", new[] { 0.5f, float.NaN, float.PositiveInfinity }, 1, 48000)!;
        Assert.Equal(new[] { 0.5f, 0f, 0f }, clip.Samples.ToArray());
        // Two samples were replaced, but the clip logs one warning for both.
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AnOddBufferIsFilledAsFarAsWholeFramesGo()
    {
        using var log = Log.Record();
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Constant(0.5f, 1f);
        source.Play();
        var buffer = new float[7];

        mixer.Render(buffer);

        // Seven floats hold three stereo frames, indexes 0 to 5, and one float over, which must be
        // zero. Index 5 belongs to the third frame and is already at full level, so a voice must
        // not fade in when it starts.
        Assert.Equal(0.5f, buffer[5], 3);
        Assert.Equal(0f, buffer[6]);
        Assert.Single(log.Warnings);
    }
}
