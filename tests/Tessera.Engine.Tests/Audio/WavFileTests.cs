/*
 * Checks WAV encoding, decoding and file handling by round trips, damaged input and failing paths,
 * and offline rendering by reading back the file it writes. Failures are expected as a null or
 * false result plus a logged error, not as exceptions, so those tests start a log recording before
 * the call. xUnit builds a new instance for each case, which gives each its own temporary folder,
 * so the fixed file names cannot collide.
 */
using Tessera.Engine;

namespace Tessera.Engine.Tests;

public sealed class WavFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-wav-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The tolerance is one 16-bit step for Pcm16, while zero demands that Float32 values come back
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1, 1f / 32767f)]
    [InlineData(WavSampleFormat.Pcm16, 2, 1f / 32767f)]
    [InlineData(WavSampleFormat.Float32, 1, 0f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    public void WrittenFilesReadBackTheSameSound(WavSampleFormat format, int channels, float tolerance)
    {
        // The 0.9 peak stays inside -1..1, so clamping cannot affect the comparison. The 2000
        // values are interleaved: 2000 frames in mono, 1000 in stereo.
        var samples = Enumerable.Range(0, 2000).Select(i => MathF.Sin(i * 0.05f) * 0.9f).ToArray();
        string path = Path.Combine(_folder, "round.wav");

        Assert.True(WavFile.Write(path, samples, channels, 22050, format));
        var clip = WavFile.Read(path)!;

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2000 / channels, clip.Frames);
        for (int i = 0; i < samples.Length; i++) Assert.InRange(clip.Samples[i] - samples[i], -tolerance, tolerance);
        // No temporary file may remain beside the finished one after a successful write.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void SixteenBitFilesClampInsteadOfWrappingAround()
    {
        string path = Path.Combine(_folder, "loud.wav");
        WavFile.Write(path, new[] { 2f, -2f, 0.5f }, 1, 48000);
        // Rounding to three decimals hides the 16-bit quantisation but would still expose a
        // wrapped value, which would be far from 1 or -1.
        Assert.Equal(new[] { 1f, -1f, 0.5f }, WavFile.Read(path)!.Samples.ToArray().Select(s => MathF.Round(s, 3)));
    }

    /// <summary>
    /// Each case damages one valid stereo file. In the standard layout with a 16-byte format chunk,
    /// the channel count starts at byte 22, the bits per sample at byte 34, and the data chunk at
    /// byte 36. Cutting at 12 therefore leaves just the RIFF/WAVE header, and cutting at 36 keeps
    /// the format but drops the data.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles()
    {
        byte[] good = WavFile.Encode(new float[] { 0.1f, 0.2f, 0.3f, 0.4f }, 2, 48000, WavSampleFormat.Pcm16);
        byte[] twentyFourBit = (byte[])good.Clone();
        twentyFourBit[34] = 24;
        byte[] sixChannels = (byte[])good.Clone();
        sixChannels[22] = 6;
        return new()
        {
            { "empty", Array.Empty<byte>() },
            { "not RIFF", "NOTAWAVEFILE_______________"u8.ToArray() },
            { "header only", good[..12] },
            { "no data chunk", good[..36] },
            { "24-bit", twentyFourBit },
            { "six channels", sixChannels },
        };
    }

    [Theory, MemberData(nameof(BrokenFiles))]
    public void BrokenFilesGiveNothingAndSaySo(string what, byte[] bytes)
    {
        using var log = Log.Record();
        string path = Path.Combine(_folder, "broken.wav");
        File.WriteAllBytes(path, bytes);

        Assert.Null(WavFile.Read(path));
        Assert.True(log.Errors.Any(), what);
    }

    [Fact]
    public void EveryTruncationAndFlippedByteIsReadOrRefusedWithoutThrowing()
    {
        // 64 values in two channels make 32 frames, small enough to try each possible cut, from
        // zero bytes up to the complete file.
        byte[] good = WavFile.Encode(Enumerable.Range(0, 64).Select(i => i / 64f).ToArray(), 2, 48000, WavSampleFormat.Pcm16);
        using var log = Log.Record();
        // The fixed seed repeats the same byte changes on each run, so a failure can be
        // reproduced.
        var random = new RandomSource(3);
        for (int length = 0; length <= good.Length; length++) WavFile.Decode(good.AsSpan(0, length), "cut");
        for (int i = 0; i < 500; i++)
        {
            var bytes = (byte[])good.Clone();
            bytes[random.Range(0, bytes.Length)] = (byte)random.Range(0, 256);
            var clip = WavFile.Decode(bytes, "flipped");
            // A changed byte may still leave a readable file, so null and a clip are both
            // accepted, but a clip must have one or two channels.
            if (clip != null) Assert.InRange(clip.Channels, 1, 2);
        }
    }

    [Fact]
    public void AMissingFileIsLogged()
    {
        using var log = Log.Record();
        Assert.Null(WavFile.Read(Path.Combine(_folder, "nope.wav")));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AnUnwritableFolderIsLoggedAndReportedAsFailure()
    {
        using var log = Log.Record();
        // An ordinary file stands where the path needs a folder, so the write fails without
        // depending on permissions.
        string blocker = Path.Combine(_folder, "file");
        File.WriteAllText(blocker, "x");
        Assert.False(WavFile.Write(Path.Combine(blocker, "out.wav"), new float[4], 1, 48000));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void OfflineRenderingAdvancesTheFrameLoopAndWritesTheWholeLength()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource();
        source.Clip = AudioTestClips.Constant(0.5f, 0.2f);
        source.Loop = true;
        int frames = 0;
        string path = Path.Combine(_folder, "render.wav");

        // The post-increment starts the source on the 31st callback, after 30 frames of 1/60 s.
        // The looped 0.2 s clip then keeps sounding to the end.
        Assert.True(OfflineRenderer.RenderToWav(mixer, path, 2f, _ => { if (frames++ == 30) source.Play(); }));

        var clip = WavFile.Read(path)!;
        Assert.Equal(2 * AudioMixer.OutputSampleRate, clip.Frames);
        // Two seconds at 60 frames a second make 120 callbacks, with one more allowed.
        Assert.InRange(frames, 120, 121);
        // Samples are interleaved stereo, so doubling the frame number picks its left sample.
        Assert.Equal(0f, clip.Samples[2 * 23000]);             // before frame 30 (0.5 s)
        Assert.Equal(0.5f, clip.Samples[2 * 30000], 3);        // after
    }
}
