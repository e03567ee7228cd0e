using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Engine.Tests.Raylib;

/// <summary>
/// Without a sound device the game's sound is still pulled at the pace a device would take it, so sounds end and let
/// go of their recordings as when they are heard (on a virtual screen there is no device: the case measured).
/// </summary>
[Collection(WindowCollection.Name)]
public class SilentSoundTests
{
    private sealed class CountingFeed(IAudioFeed inner) : IAudioFeed
    {
        public long Frames;
        public void Read(Span<float> interleavedStereo)
        {
            Frames += interleavedStereo.Length / IAudioFeed.Channels;
            inner.Read(interleavedStereo);
        }
    }

    [WindowFact]
    public void TheSoundIsPulledFrameByFrameAndSoundsEnd()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("once");
        source.Clip = AudioClip.Create("half a second", new float[AudioMixer.OutputSampleRate / 2], 1, AudioMixer.OutputSampleRate);
        source.Play();
        var feed = new CountingFeed(mixer);
        using var host = new RaylibHost(TestWindow.Options(320, 200));
        host.Audio = feed;

        host.RunFrames(120);

        if (host.HasSound)
        {
            // A device takes whole buffers at its own pace.
            Assert.Equal(0, feed.Frames % 2048);
            return;
        }
        // 120 frames of 1/60 s: two seconds of sound, to the frame.
        Assert.Equal(2 * AudioMixer.OutputSampleRate, feed.Frames);
        Assert.False(source.IsPlaying, "a half-second sound still plays after two seconds");
    }
}
