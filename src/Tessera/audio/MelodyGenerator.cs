using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Plays one phrase of single notes of one instrument: a random number of notes at randomly stretched
/// spacings, swelling in and fading out over the phrase. Driven by <see cref="UpdateMelody"/> every frame.
/// </summary>
public sealed class MelodyGenerator
{
    // Field names are kept as the rest of the game knows them, misspellings included.
    public bool IsFinised;
    public float ShowCurrentVolume;
    public BackgroundInstruments Instrumemnt;
    public float VolumeMultiplier = 1f;
    public float BeatSpacing = 0.2f;
    public float BeatSpacingVariation = 0.2f;
    public int MinBeatsPerSection = 4;
    public int MaxBeatsPerSection = 8;

    private List<AudioSource> _sourceList = new();
    private List<AudioClip?> _clipList = new();
    private int _sourceListIndex;
    private bool _shouldLoop = true;
    private int _lastClipIndex;
    private float _currentMelodyTime;
    private float _currentMelodyDuration = 1f;
    private int _currentNoteIndex;
    private readonly List<float> _currentMelodyNoteStartTimes = new();

    private readonly IMelodyClipSource _clips;
    private readonly RandomSource _random;

    public MelodyGenerator(BackgroundInstruments instrument, IMelodyClipSource clips, RandomSource random)
    {
        Instrumemnt = instrument;
        _clips = clips;
        _random = random;
    }

    /// <summary>The start time of each note of the current phrase, seconds.</summary>
    public IReadOnlyList<float> NoteStartTimes => _currentMelodyNoteStartTimes;

    /// <summary>Length of the current phrase, seconds.</summary>
    public float PhraseDuration => _currentMelodyDuration;

    internal IReadOnlyList<AudioClip?> ClipList => _clipList;

    /// <summary>Notes started so far, and the last of them: what tests listen for.</summary>
    internal int NotesStarted { get; private set; }
    internal AudioClip? LastNote { get; private set; }

    /// <summary>Takes the sources to play on and the instrument's notes, and composes the first phrase.</summary>
    public void Init(List<AudioSource> sourceList, bool shouldLoop)
    {
        _sourceList = sourceList ?? new List<AudioSource>();
        _shouldLoop = shouldLoop;
        SetClipList(_clips.GetClipList(Instrumemnt));
        ComposePhrase();
    }

    /// <summary>Replaces the notes the rest of the melody may use.</summary>
    public void SetClipList(List<AudioClip?> newClipList) => _clipList = newClipList ?? new List<AudioClip?>();

    /// <summary>Advances the phrase by a frame: sets its loudness and starts the next note when due.</summary>
    public void UpdateMelody(float volume, float deltaTime)
    {
        _currentMelodyTime += deltaTime;
        // Silent at both ends of the phrase and loudest in its middle; notes still ringing follow the curve.
        float loudness = Math.Clamp(MathF.Sin(MathF.PI * _currentMelodyTime / _currentMelodyDuration) * VolumeMultiplier * volume, 0f, 1f);
        ShowCurrentVolume = loudness;
        foreach (var source in _sourceList) source.Volume = loudness;

        if (_currentMelodyTime >= _currentMelodyDuration)
        {
            if (_shouldLoop) ComposePhrase();
            else IsFinised = true;
            return;
        }
        if (_currentNoteIndex < _currentMelodyNoteStartTimes.Count && _currentMelodyTime >= _currentMelodyNoteStartTimes[_currentNoteIndex])
        {
            _currentNoteIndex++;
            PlayNextNote();
        }
    }

    private void PlayNextNote()
    {
        int index = ChooseClip();
        _lastClipIndex = index;
        if (index >= _clipList.Count)
        {
            Log.Warning("note index over _clipList.Count!");
            return;
        }
        if (_sourceList.Count == 0)
        {
            Log.Warning($"Melody of {Instrumemnt} has no audio source to play on.");
            return;
        }
        if (_sourceListIndex >= _sourceList.Count) _sourceListIndex = 0;
        var source = _sourceList[_sourceListIndex];
        source.Clip = _clipList[index];
        source.Play();
        NotesStarted++;
        LastNote = source.Clip;
        _sourceListIndex = (_sourceListIndex + 1) % _sourceList.Count;
    }

    // Never the same note twice in a row. A one-note list always gives that note, even right after the notes
    // were swapped for a longer list's.
    private int ChooseClip()
    {
        int count = _clipList.Count;
        if (count == 0) return _lastClipIndex;
        if (count == 1) return 0;
        int index;
        do index = _random.Range(0, count);
        while (index == _lastClipIndex);
        return index;
    }

    private void ComposePhrase()
    {
        _currentMelodyNoteStartTimes.Clear();
        _currentNoteIndex = 0;
        int notes = _random.Range(MinBeatsPerSection, MaxBeatsPerSection);
        float time = 0f;
        for (int i = 0; i < notes; i++)
        {
            _currentMelodyNoteStartTimes.Add(time);
            time += BeatSpacing + _random.Range(0f, BeatSpacingVariation);
        }
        // The last note is followed by one more spacing of silence; an empty phrase still lasts a moment.
        _currentMelodyDuration = notes > 0 ? time : MathF.Max(BeatSpacing, 0.1f);
        _currentMelodyTime = 0f;
    }
}
