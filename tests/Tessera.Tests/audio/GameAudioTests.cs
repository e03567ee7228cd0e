/*
 * Puts an audio component into a headless scene and checks that its mixer serves the host until
 * the object is destroyed.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;

namespace Tessera.Tests;

public class GameAudioTests
{
    [Fact]
    public void TheScenesAudioFeedsTheDeviceAndPlaysEffects()
    {
        using var host = new HeadlessHost();
        var audio = new GameObject("audio").AddComponent<GameAudio>();
        // Without music, the samples read below can only come from the effect.
        audio.WithMusic = false;
        host.RunFrames(1);

        Assert.Same(audio.Mixer, host.Audio);
        Sfx.Play(SoundManager.Sounds.SND_TILE_DROP);
        var buffer = new float[2 * 4800];
        host.Audio!.Read(buffer);
        Assert.Contains(buffer, s => MathF.Abs(s) > 1e-4f);

        audio.GameObject.Destroy();
        host.RunFrames(1);
        Assert.Null(host.Audio);
    }
}
