namespace Tessera.Engine;

/// <summary>One clip sounding on a source: where it is in the clip and how loud it plays relative to the source.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }
    public float VolumeScale { get; }

    /// <summary>Position in clip frames, fractional for resampling.</summary>
    public double Position { get; set; }

    public bool Finished { get; set; }

    private float _fade = 1f;
    private float _fadeStep;

    /// <summary>Fades the voice to silence over a few milliseconds instead of cutting it, which would click.</summary>
    public void BeginFadeOut(int frames) => _fadeStep = -1f / Math.Max(1, frames);

    /// <summary>
    /// Adds <paramref name="frames"/> stereo frames of this voice into <paramref name="output"/>, the gain moving
    /// linearly from <paramref name="gainFrom"/> to <paramref name="gainTo"/> so volume changes never click.
    /// </summary>
    public void MixInto(Span<float> output, int frames, double step, bool loop, float gainFrom, float gainTo)
    {
        if (Clip.Pcm16Array is { } steps) Mix(new Pcm16Reader(steps), output, frames, step, loop, gainFrom, gainTo);
        else Mix(new FloatReader(Clip.FloatArray!), output, frames, step, loop, gainFrom, gainTo);
    }

    // One loop for both storages; the reader is a struct so each storage gets its own inlined copy.
    private void Mix<TReader>(TReader data, Span<float> output, int frames, double step, bool loop, float gainFrom, float gainTo)
        where TReader : struct, ISampleReader
    {
        int clipFrames = Clip.Frames;
        if (clipFrames == 0) { Finished = true; return; }
        double pos = Position;
        float gain = gainFrom * VolumeScale;
        float gainStep = (gainTo - gainFrom) * VolumeScale / frames;
        bool stereo = Clip.Channels == 2;
        int last = clipFrames - 1;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= clipFrames)
            {
                if (!loop) { Finished = true; break; }
                pos %= clipFrames;
            }
            float g = gain;
            if (_fadeStep < 0f)
            {
                _fade += _fadeStep;
                if (_fade <= 0f) { Finished = true; break; }
                g *= _fade;
            }
            int i = (int)pos;
            float frac = (float)(pos - i);
            // The sample after the last is the first when looping, silence otherwise.
            int next = i < last ? i + 1 : (loop ? 0 : -1);
            if (stereo)
            {
                float l0 = data[2 * i], r0 = data[2 * i + 1];
                float l1 = next >= 0 ? data[2 * next] : 0f, r1 = next >= 0 ? data[2 * next + 1] : 0f;
                output[2 * f] += (l0 + (l1 - l0) * frac) * g;
                output[2 * f + 1] += (r0 + (r1 - r0) * frac) * g;
            }
            else
            {
                float s0 = data[i];
                float s1 = next >= 0 ? data[next] : 0f;
                float s = (s0 + (s1 - s0) * frac) * g;
                output[2 * f] += s;
                output[2 * f + 1] += s;
            }
            pos += step;
            gain += gainStep;
        }
        Position = pos;
    }

    private interface ISampleReader
    {
        float this[int index] { get; }
    }

    private readonly struct FloatReader(float[] samples) : ISampleReader
    {
        public float this[int index] => samples[index];
    }

    private readonly struct Pcm16Reader(short[] samples) : ISampleReader
    {
        public float this[int index] => samples[index] / ClipSamples.Pcm16Scale;
    }
}
