namespace Tessera.Engine;

/// <summary>
/// Renders a mixer without a sound device, frame by frame as the game would: before each frame's share of
/// samples it calls the frame callback with the frame time, so music logic advances exactly as in play.
/// </summary>
public static class OfflineRenderer
{
    /// <summary>Renders <paramref name="seconds"/> of the mix into a new interleaved stereo buffer.</summary>
    public static float[] Render(IAudioFeed feed, float seconds, Action<float>? everyFrame = null, float frameTime = 1f / 60f)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            Log.Warning($"Offline render of {seconds} seconds asked for; rendering nothing.");
            seconds = 0f;
        }
        if (!float.IsFinite(frameTime) || frameTime <= 0f) frameTime = 1f / 60f;
        long totalFrames = (long)Math.Round(seconds * (double)IAudioFeed.SampleRate);
        var output = new float[totalFrames * IAudioFeed.Channels];
        long done = 0;
        double due = 0;
        while (done < totalFrames)
        {
            everyFrame?.Invoke(frameTime);
            due += frameTime * (double)IAudioFeed.SampleRate;
            long frames = Math.Min(totalFrames - done, (long)due - done);
            if (frames <= 0) continue;
            feed.Read(output.AsSpan((int)(done * IAudioFeed.Channels), (int)(frames * IAudioFeed.Channels)));
            done += frames;
        }
        return output;
    }

    /// <summary>Renders <paramref name="seconds"/> of the mix to a 16-bit WAV file; false (logged) when it cannot be written.</summary>
    public static bool RenderToWav(IAudioFeed feed, string path, float seconds, Action<float>? everyFrame = null, float frameTime = 1f / 60f)
    {
        float[] samples = Render(feed, seconds, everyFrame, frameTime);
        return WavFile.Write(path, samples, IAudioFeed.Channels, IAudioFeed.SampleRate);
    }
}
