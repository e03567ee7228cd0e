using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Builds the background music while the game runs: an ambient bed swapped every few seconds with a
/// cross-fade, and melodies of single instrument notes that fit the bed. Harder levels allow more
/// instruments; the more of a level is solved, the more of them melodies draw on and the shorter the pauses.
/// Driven by <see cref="Update"/> once per frame with the frame time; main thread only.
/// </summary>
public sealed class BackgroundSoundManager : IMelodyClipSource
{
    public float MusicVolume;
    public float MAX_DIFFICULTY_LEVEL = 600f;
    private readonly List<BackgroundInstruments> _availableInstruments = new();
    private BackgroundInstruments _currentInstrument;
    private bool _melodyEnabled = true;
    private float _melodyVolume = 1f;
    private bool _ambientNoiseEnabled = true;
    private float _ambientNoiseVolume = 0.4f;
    public float ambientClipTimeMin = 8f;
    public float ambientClipTimeMax = 15f;
    private float _ambientClipFadeTime = 1f;
    public readonly List<AudioSource> MelodyAudioSourceList;
    public readonly List<AudioSource> AmbientAudioSourceList;
    public readonly List<AmbientNotes> AmbientSoundData;
    public readonly List<InstrumentNotes> InstrumentSoundData;
    private int _currentAmbientIndex;
    private float _levelProgressT;
    private float _levelDifficulty = 250f;
    private int _lastInstrumentIndex;
    private MelodyGenerator? _melodyGenerator;
    private float _timeSinceLastMelody;
    private float _timeBeforeNextMelody = 2f;
    private int _ambientSourceIndex;
    private float _ambientClipSwapTimer;

    private readonly IMusicVolumeSource _volumeSource;
    private readonly RandomSource _random;
    private readonly IPromoVideoState _promo;
    private IEnumerator<bool>? _crossFade;
    private float _frameTime;
    private float _reportedVolume = float.NaN;
    private readonly IMusicSampleSource? _arriving;
    private int _bedsTaken;
    // Beds given up front come first in AmbientSoundData; arriving bed i is entry _givenBeds + i.
    private int _givenBeds;
    // A bed chosen whose recording is still being read in; it fades in on the frame it arrives.
    private int _pendingBed = -1;
    private bool _waitingForNotes;

    /// <summary>
    /// Takes the sources and sample data (bad entries are logged and left out), reads the music volume and
    /// builds the instrument list for the starting difficulty, as the first frame needs. With
    /// <paramref name="arriving"/> the beds and notes come from it as they become ready, on top of the lists given.
    /// </summary>
    public BackgroundSoundManager(List<AudioSource> melodySources, List<AudioSource> ambientSources,
        List<AmbientNotes> ambientData, List<InstrumentNotes> instrumentData,
        IMusicVolumeSource volumeSource, RandomSource random, IPromoVideoState? promo = null,
        IMusicSampleSource? arriving = null)
    {
        _arriving = arriving;
        _volumeSource = volumeSource;
        _random = random;
        _promo = promo ?? NoPromoVideo.Instance;
        MelodyAudioSourceList = WithoutMissing(melodySources, "melody audio source");
        AmbientAudioSourceList = WithoutMissing(ambientSources, "ambient audio source");
        AmbientSoundData = UsableBeds(ambientData, reportNone: arriving == null);
        _givenBeds = AmbientSoundData.Count;
        InstrumentSoundData = UsableInstruments(instrumentData);
        MusicVolume = ReadMusicVolume();
        LevelProgressT = 0f;
        BuildInstrumentList(_levelDifficulty);
    }

    /// <summary>Fraction of the current level solved, 0 to 1, written by the level every frame.</summary>
    public float LevelProgressT
    {
        get => _levelProgressT;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Warning($"Level progress {value} ignored; kept {_levelProgressT}.");
                return;
            }
            _levelProgressT = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The difficulty of the level the music was last started for.</summary>
    public float LevelDifficulty => _levelDifficulty;

    internal IReadOnlyList<BackgroundInstruments> AvailableInstruments => _availableInstruments;
    internal BackgroundInstruments CurrentInstrument => _currentInstrument;
    internal MelodyGenerator? CurrentMelody => _melodyGenerator;
    internal float TimeBeforeNextMelody => _timeBeforeNextMelody;
    internal int CurrentAmbientIndex => _currentAmbientIndex;
    internal bool CrossFading => _crossFade != null;

    /// <summary>Prepares the music for a level of the given difficulty, once its transition in has completed.</summary>
    public void StartNewLevel(float difficulty)
    {
        if (_promo.IsRecordingPromoVideo)
        {
            // A promotional video opens on the bed alone and keeps the same music across its later levels.
            if (_promo.PromoLevelNumber != 0) return;
            _melodyVolume = 0f;
            _levelDifficulty = 500f;
            _timeBeforeNextMelody = 0f;
        }
        else
        {
            if (!float.IsFinite(difficulty))
            {
                Log.Warning($"Level difficulty {difficulty} is not a number; the music uses 0.");
                difficulty = 0f;
            }
            _levelDifficulty = difficulty;
            BuildInstrumentList(_levelDifficulty);
            ReleaseUnusedNotes();
            _timeBeforeNextMelody = 2f;
        }
        _timeSinceLastMelody = 0f;
    }

    /// <summary>The ambient bed changes on the next frame, with a half-second cross-fade.</summary>
    public void SwitchAmbientTrackForPromoVideo()
    {
        _ambientClipSwapTimer = -1f;
        _ambientClipFadeTime = 0.5f;
    }

    /// <summary>One frame of music: melodies first, then the ambient bed, then the running cross-fade.</summary>
    public void Update(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        _frameTime = deltaTime;
        var fadeBeforeThisFrame = _crossFade;
        MusicVolume = ReadMusicVolume();
        TakeArrivedBeds();

        if (_melodyEnabled)
        {
            if (_waitingForNotes)
            {
                // The melody's instrument was still being made; it begins (fading in) once its notes are here.
                if (HasNotes(_currentInstrument)) BeginMelody();
            }
            else if (_melodyGenerator == null || _melodyGenerator.IsFinised)
            {
                _timeSinceLastMelody += deltaTime;
                if (_timeSinceLastMelody > _timeBeforeNextMelody)
                {
                    _timeSinceLastMelody = 0f;
                    _timeBeforeNextMelody = ((1f - LevelProgressT) * 4f + 3f) * _random.Range(0.8f, 1.2f);
                    StartNewMelody();
                }
            }
            _melodyGenerator?.UpdateMelody(MusicVolume * _melodyVolume, deltaTime);
        }
        AdvanceAmbient(deltaTime);

        // A timed sequence resumes once per frame after the frame's updates; one begun this frame already ran its first step.
        if (fadeBeforeThisFrame != null && fadeBeforeThisFrame == _crossFade) StepCrossFade();
    }

    /// <summary>The notes an instrument may play over the current ambient recording.</summary>
    public List<AudioClip?> GetClipList(BackgroundInstruments instrument)
    {
        var entry = InstrumentSoundData.LastOrDefault(n => n.Instrument == instrument);
        if (entry == null)
        {
            Log.Error("Failed to find notes for intstrument: " + instrument);
            entry = InstrumentSoundData.FirstOrDefault();
            if (entry == null) return new List<AudioClip?>();
        }
        var bed = _currentAmbientIndex < AmbientSoundData.Count ? AmbientSoundData[_currentAmbientIndex] : null;
        var list = new List<AudioClip?>();
        foreach (var name in Enum.GetValues<NoteName>())
            if (bed == null || bed.Supports(name)) list.AddRange(entry.Of(name));
        return list;
    }

    private void BuildInstrumentList(float difficulty)
    {
        var order = Enumerable.Range(0, (int)BackgroundInstruments.NUM_BACKGROUND_INSTRUMENTS).ToList();
        for (int i = 0; i < order.Count; i++)
        {
            int j = _random.Range(i, order.Count);
            (order[i], order[j]) = (order[j], order[i]);
        }
        double d = Math.Clamp(difficulty, 0f, MAX_DIFFICULTY_LEVEL);
        int n = (int)Math.Round(d / MAX_DIFFICULTY_LEVEL * 4.0, MidpointRounding.ToEven);
        _availableInstruments.Clear();
        _availableInstruments.AddRange(order.Take(n + 2).Select(i => (BackgroundInstruments)i));
    }

    private void StartNewMelody()
    {
        int count = _availableInstruments.Count;
        if (count == 0) return;
        int a = (int)Math.Round(LevelProgressT * (count - 1) * 1.3, MidpointRounding.ToEven);
        int b = Math.Clamp(a + 1, 0, count);
        int position = _random.Range(0, b);
        for (int redraw = 0; redraw < 2 && position == _lastInstrumentIndex && count > 1; redraw++)
            position = _random.Range(0, b);
        _lastInstrumentIndex = position;
        _currentInstrument = _availableInstruments[position];
        if (HasNotes(_currentInstrument)) BeginMelody();
        else _waitingForNotes = true;
    }

    private void BeginMelody()
    {
        _waitingForNotes = false;
        _melodyGenerator = MelodyGeneratorFactory.GetGenerator(_currentInstrument, this, _random);
        _melodyGenerator.Init(MelodyAudioSourceList, false);
    }

    // Notes given up front always count as there; arriving ones are taken in once ready.
    private bool HasNotes(BackgroundInstruments instrument)
    {
        if (_arriving == null || InstrumentSoundData.Exists(n => n.Instrument == instrument)) return true;
        var notes = _arriving.NotesOf(instrument);
        if (notes == null) return false;
        InstrumentSoundData.AddRange(UsableInstruments(new List<InstrumentNotes> { notes }));
        return true;
    }

    // Only the notes the new level may play stay in memory (and those of a melody still sounding).
    private void ReleaseUnusedNotes()
    {
        _waitingForNotes = false;
        if (_arriving == null) return;
        bool melodySounding = _melodyGenerator is { IsFinised: false };
        foreach (var notes in InstrumentSoundData.ToList())
        {
            if (_availableInstruments.Contains(notes.Instrument)) continue;
            if (melodySounding && notes.Instrument == _currentInstrument) continue;
            InstrumentSoundData.Remove(notes);
            _arriving.Release(notes.Instrument);
        }
    }

    private void TakeArrivedBeds()
    {
        if (_arriving == null) return;
        bool hadBed = AmbientSoundData.Count > 0;
        int ready = _arriving.ReadyBedCount;
        // The source hands out only beds it can play; their recordings are asked for when chosen (TrackOf).
        for (; _bedsTaken < ready; _bedsTaken++)
        {
            var bed = _arriving.BedAt(_bedsTaken);
            WarnIfNothingFits(bed, bed.AmbientTrack?.Name ?? "ambient bed " + _bedsTaken);
            AmbientSoundData.Add(bed);
        }
        // The first bed to arrive fades in at once rather than at the next swap.
        if (!hadBed && AmbientSoundData.Count > 0) _ambientClipSwapTimer = -1f;
    }

    private float AmbientTarget() => _ambientNoiseVolume * MusicVolume;

    private void AdvanceAmbient(float deltaTime)
    {
        float target = _ambientNoiseEnabled ? AmbientTarget() : 0f;
        // Quieter at once; louder only through the next cross-fade.
        foreach (var source in AmbientAudioSourceList)
            if (source.Volume > target) source.Volume = target;
        if (!_ambientNoiseEnabled) return;

        if (_pendingBed >= 0) StartPendingBed();
        if (!_promo.IsRecordingPromoVideo) _ambientClipSwapTimer -= deltaTime;
        if (_ambientClipSwapTimer >= 0f) return;
        _ambientClipSwapTimer += _random.Range(ambientClipTimeMin, ambientClipTimeMax);
        _crossFade = null;
        if (AmbientSoundData.Count == 0) return;

        int index = _random.Range(0, AmbientSoundData.Count);
        if (_promo.IsRecordingPromoVideo)
        {
            int promoIndex = _promo.PromoLevelNumber switch { 0 => 3, 1 => 2, 2 => 6, 3 => 8, 4 => 0, 5 => 3, _ => -1 };
            if (promoIndex >= 0 && promoIndex < AmbientSoundData.Count) index = promoIndex;
        }
        _currentAmbientIndex = index;
        _pendingBed = index;
        StartPendingBed();
    }

    private void StartPendingBed()
    {
        var track = TrackOfBed(_pendingBed);
        if (track == null) return;
        _pendingBed = -1;
        _crossFade = CrossFade(track, _ambientClipFadeTime);
        StepCrossFade();
    }

    private AudioClip? TrackOfBed(int index) =>
        _arriving != null && index >= _givenBeds ? _arriving.TrackOf(index - _givenBeds) : AmbientSoundData[index].AmbientTrack;

    // Once a cross-fade is over only the bed now sounding is needed; the others may leave memory.
    private void ReleaseSilentBeds()
    {
        if (_arriving == null) return;
        for (int i = 0; i < _bedsTaken; i++)
            if (i + _givenBeds != _currentAmbientIndex) _arriving.ReleaseTrack(i);
    }

    private void StepCrossFade()
    {
        if (_crossFade != null && !_crossFade.MoveNext()) _crossFade = null;
    }

    private IEnumerator<bool> CrossFade(AudioClip? clip, float fadeTime)
    {
        int count = AmbientAudioSourceList.Count;
        if (count < 2) Log.Warning("Tried to cross fade ambient audio when only [" + count + "] sources exist");
        if (count == 0) yield break;

        var oldSource = AmbientAudioSourceList[_ambientSourceIndex % count];
        _ambientSourceIndex = (_ambientSourceIndex + 1) % count;
        var newSource = AmbientAudioSourceList[_ambientSourceIndex];
        // With a single source the new bed simply replaces the old on it; stopping the "old" one would silence both.
        bool separate = newSource != oldSource;

        newSource.Stop();
        newSource.Volume = 0f;
        newSource.Clip = clip;
        newSource.Play();
        float remembered = oldSource.Volume;
        float t = 0f;
        while (t < fadeTime)
        {
            newSource.Volume = AmbientTarget() * t / fadeTime;
            if (separate) oldSource.Volume = remembered * (1f - t / fadeTime);
            t += _frameTime;
            yield return true;
        }
        newSource.Volume = AmbientTarget();
        if (separate)
        {
            oldSource.Stop();
            // Let go of the faded-out recording, so only the one sounding stays in memory.
            oldSource.Clip = null;
        }
        ReleaseSilentBeds();
        // Only a melody still sounding takes the new bed's notes: a finished one is never played again, and a new
        // level may already have let go of its instrument.
        if (_melodyGenerator is { IsFinised: false }) _melodyGenerator.SetClipList(GetClipList(_currentInstrument));
    }

    private float ReadMusicVolume()
    {
        float v = _volumeSource.GetMusicVolume();
        if (float.IsFinite(v) && v is >= 0f and <= 1f) return v;
        float used = float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
        if (!v.Equals(_reportedVolume))
        {
            Log.Warning($"Music volume {v} is not from 0 to 1; the music plays at {used}.");
            _reportedVolume = v;
        }
        return used;
    }

    private static List<AudioSource> WithoutMissing(List<AudioSource> sources, string what)
    {
        var kept = (sources ?? new List<AudioSource>()).Where(s => s != null).ToList();
        if (kept.Count < (sources?.Count ?? 0)) Log.Warning($"A missing {what} was left out.");
        return kept;
    }

    private static List<AmbientNotes> UsableBeds(List<AmbientNotes> beds, bool reportNone)
    {
        var kept = new List<AmbientNotes>();
        foreach (var bed in beds ?? new List<AmbientNotes>())
        {
            if (bed?.AmbientTrack == null || bed.AmbientTrack.IsSilent)
            {
                Log.Warning($"Ambient recording '{bed?.AmbientTrack?.Name ?? "(none)"}' is missing or silent; it is left out.");
                continue;
            }
            WarnIfNothingFits(bed, bed.AmbientTrack.Name);
            kept.Add(bed);
        }
        if (kept.Count == 0 && reportNone) Log.Warning("There is no ambient recording; the music plays melodies only.");
        return kept;
    }

    private static void WarnIfNothingFits(AmbientNotes bed, string name)
    {
        if (!Enum.GetValues<NoteName>().Any(bed.Supports))
            Log.Warning($"Ambient recording '{name}' supports no note name; melodies stay silent over it.");
    }

    private static List<InstrumentNotes> UsableInstruments(List<InstrumentNotes> instruments)
    {
        var kept = new List<InstrumentNotes>();
        foreach (var notes in instruments ?? new List<InstrumentNotes>())
        {
            if (notes == null) { Log.Warning("A missing instrument entry was left out."); continue; }
            foreach (var name in Enum.GetValues<NoteName>())
            {
                var list = notes.Of(name);
                int removed = list.RemoveAll(c => c == null || c.IsSilent);
                if (removed > 0) Log.Warning($"{removed} missing or silent {notes.Instrument} {name} notes were left out.");
            }
            kept.Add(notes);
        }
        return kept;
    }
}
