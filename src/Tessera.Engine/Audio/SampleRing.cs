namespace Tessera.Engine;

/// <summary>
/// One voice's read-ahead of a streamed clip: the frames after the clip's held opening, a window at a time, in play
/// order (after the last frame comes the first after the opening again, for looping). The mixing thread reads the
/// window and says how far it has got; the worker fills the space freed behind it. A frame not read in time plays as
/// silence rather than holding up the mix.
/// </summary>
internal sealed class SampleRing
{
    private readonly StreamedSamples _samples;
    private readonly short[] _ring;
    private readonly int _capacity;
    private readonly int _channels;
    // The frames after the opening, counted from 0: the ring's frames are a stretch of these.
    private readonly int _length;
    private readonly Action _fill;
    private readonly object _gate = new();
    private readonly int[] _misses = new int[1];

    // Guarded by _gate: the ring slot of the window's first frame, that frame, how many frames are ready, and a
    // number bumped when the window is moved elsewhere so a read already under way is thrown away.
    private int _head, _start, _count, _generation;
    private bool _fillQueued, _abandoned, _failed;

    public SampleRing(StreamedSamples samples)
    {
        _samples = samples;
        _channels = samples.Channels;
        _capacity = samples.RingFrames;
        _length = samples.Frames - samples.PrefixFrames;
        _ring = new short[_capacity * _channels];
        _fill = Fill;
        RequestFill();
    }

    /// <summary>Samples asked for before they were read in (played as silence).</summary>
    public int Misses => Volatile.Read(ref _misses[0]);

    /// <summary>What the mixer reads this block: the opening and the ready window, fixed for the block.</summary>
    public RingReader Reader()
    {
        lock (_gate)
            return new RingReader(_samples.Prefix, _samples.PrefixFrames, _ring, _capacity, _head, _start, _count, _length, _channels, _misses);
    }

    /// <summary>
    /// The voice will next read clip frame <paramref name="frame"/> (and the one after): everything before it is let
    /// go and read-ahead is asked for. A frame outside the window (the voice was moved) starts the window there.
    /// </summary>
    public void Advance(int frame)
    {
        bool fill;
        lock (_gate)
        {
            // Within the opening, the ring's next frame is the first after it.
            int wanted = Math.Clamp(frame - _samples.PrefixFrames, 0, _length - 1);
            int passed = wanted - _start;
            if (passed < 0) passed += _length;
            if (passed <= _count)
            {
                _head = (_head + passed) % _capacity;
                _start = wanted;
                _count -= passed;
            }
            else
            {
                _start = wanted;
                _count = 0;
                _generation++;
            }
            fill = _capacity - _count >= _capacity / 4;
        }
        if (fill) RequestFill();
    }

    /// <summary>The voice has finished: no more reading for it.</summary>
    public void Abandon()
    {
        lock (_gate) _abandoned = true;
    }

    private void RequestFill()
    {
        lock (_gate)
        {
            if (_fillQueued || _abandoned || _failed || _samples.Held != null) return;
            _fillQueued = true;
        }
        if (_samples.Worker == null) _fill();
        else _samples.Worker.EnqueueFirst(_fill);
    }

    // On the worker: reads into the free part of the ring until it is full. Only this method writes to the ring, and
    // only to slots outside the ready window, so the mixer never sees a frame half written.
    private void Fill()
    {
        while (true)
        {
            int generation, slot, frame, frames;
            lock (_gate)
            {
                int free = _capacity - _count;
                if (_abandoned || free == 0 || _samples.Held != null)
                {
                    _fillQueued = false;
                    return;
                }
                generation = _generation;
                slot = (_head + _count) % _capacity;
                frame = (_start + _count) % _length;
                frames = Math.Min(free, Math.Min(_capacity - slot, _length - frame));
            }
            try
            {
                _samples.Source.Read(_samples.PrefixFrames + frame, _ring.AsSpan(slot * _channels, frames * _channels));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate)
                {
                    _failed = true;
                    _fillQueued = false;
                }
                _samples.FallBack(e);
                return;
            }
            lock (_gate)
                if (generation == _generation) _count += frames;
        }
    }
}

/// <summary>A streamed clip's samples as the mixer sees them for one block: the held opening, then the ring's window.</summary>
internal readonly struct RingReader(short[] prefix, int prefixFrames, short[] ring, int capacity, int head, int start, int count,
    int length, int channels, int[] misses) : ISampleReader
{
    public float this[int index]
    {
        get
        {
            int frame = index / channels;
            if (frame < prefixFrames) return prefix[index] / ClipSamples.Pcm16Scale;
            int offset = frame - prefixFrames - start;
            if (offset < 0) offset += length;
            if ((uint)offset >= (uint)count)
            {
                misses[0]++;
                return 0f;
            }
            int slot = head + offset;
            if (slot >= capacity) slot -= capacity;
            return ring[slot * channels + index - frame * channels] / ClipSamples.Pcm16Scale;
        }
    }
}
