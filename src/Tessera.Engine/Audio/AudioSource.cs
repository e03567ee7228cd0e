namespace Tessera.Engine;

/// <summary>
/// A player of clips, mixed by the <see cref="AudioMixer"/> it is registered with. It has one main voice
/// (<see cref="Play"/>, <see cref="Stop"/>, <see cref="Loop"/>, <see cref="Time"/>) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Volume and pitch apply to every voice of the source,
/// so one-shots still sounding follow later changes. Main thread only.
/// </summary>
public sealed class AudioSource
{
    // A stopped or replaced voice fades over this long rather than being cut mid-wave.
    private const float ReleaseSeconds = 0.008f;
    private const int MaxOneShots = 32;

    private readonly List<AudioVoice> _oneShots = new();
    private readonly List<AudioVoice> _releasing = new();
    private AudioVoice? _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _appliedVolume = 1f;

    public AudioSource(string name = "") => Name = name ?? "";

    /// <summary>Shown in log lines.</summary>
    public string Name { get; }

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether the main voice starts again at the end of its clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Loudness 0..1; other values are clamped, values that are not numbers are logged and ignored.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Audio source '{Name}' was given volume {value}; kept {_volume}.");
                return;
            }
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Playback speed and pitch factor, 1 for the clip as made. Clamped to 1/16..16; values that are not
    /// numbers, zero or negative are logged and ignored.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Audio source '{Name}' was given pitch {value}; kept {_pitch}.");
                return;
            }
            _pitch = Math.Clamp(value, 1f / 16f, 16f);
        }
    }

    /// <summary>True while the main voice or any one-shot is sounding.</summary>
    public bool IsPlaying => _main != null || _oneShots.Count > 0;

    /// <summary>Position of the main voice in seconds; 0 when it is not playing.</summary>
    public float Time
    {
        get => _main == null ? 0f : (float)(_main.Position / _main.Clip.SampleRate);
        set
        {
            if (_main == null) return;
            if (!float.IsFinite(value))
            {
                Log.Warning($"Audio source '{Name}' was given time {value}; ignored.");
                return;
            }
            _main.Position = Math.Clamp(value, 0f, _main.Clip.Length) * (double)_main.Clip.SampleRate;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing what the main voice played.</summary>
    public void Play()
    {
        if (!Playable(Clip, "Play")) return;
        Release(_main);
        _main = new AudioVoice(Clip!, 1f);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        Release(_main);
        _main = null;
        foreach (var voice in _oneShots) Release(voice);
        _oneShots.Clear();
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at <paramref name="volumeScale"/> × volume.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!Playable(clip, "PlayOneShot")) return;
        if (!float.IsFinite(volumeScale))
        {
            Log.Warning($"Audio source '{Name}' was given one-shot volume {volumeScale}; the sound was not played.");
            return;
        }
        if (_oneShots.Count >= MaxOneShots)
        {
            Release(_oneShots[0]);
            _oneShots.RemoveAt(0);
        }
        _oneShots.Add(new AudioVoice(clip!, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>Adds this source's voices to a stereo buffer rendered at <paramref name="outputRate"/>.</summary>
    internal void MixInto(Span<float> output, int frames, int outputRate, float master)
    {
        if (frames <= 0) return;
        float from = _appliedVolume * master, to = _volume * master;
        if (_main != null)
        {
            _main.MixInto(output, frames, Step(_main), Loop, from, to);
            if (_main.Finished) _main = null;
        }
        MixList(_oneShots, output, frames, from, to);
        MixList(_releasing, output, frames, from, to);
        _appliedVolume = _volume;

        double Step(AudioVoice v) => _pitch * (double)v.Clip.SampleRate / outputRate;

        void MixList(List<AudioVoice> voices, Span<float> buffer, int n, float gainFrom, float gainTo)
        {
            for (int i = voices.Count - 1; i >= 0; i--)
            {
                var voice = voices[i];
                voice.MixInto(buffer, n, Step(voice), loop: false, gainFrom, gainTo);
                if (voice.Finished) voices.RemoveAt(i);
            }
        }
    }

    /// <summary>The applied gain jumps straight to the set volume when the source starts from silence.</summary>
    internal void SnapVolumeIfSilent()
    {
        if (!IsPlaying && _releasing.Count == 0) _appliedVolume = _volume;
    }

    private void Release(AudioVoice? voice)
    {
        if (voice == null || voice.Finished) return;
        voice.BeginFadeOut((int)(ReleaseSeconds * AudioMixer.OutputSampleRate));
        _releasing.Add(voice);
    }

    private bool Playable(AudioClip? clip, string operation)
    {
        if (clip == null)
        {
            Log.Warning($"Audio source '{Name}': {operation} without a clip; nothing plays.");
            return false;
        }
        if (clip.Frames == 0)
        {
            Log.Warning($"Audio source '{Name}': {operation} of the empty clip '{clip.Name}'; nothing plays.");
            return false;
        }
        SnapVolumeIfSilent();
        return true;
    }
}
