namespace Tessera.Engine;

/// <summary>
/// Finds the pairs of colliders whose bounds overlap, by sweeping along x over a list kept sorted from step to step
/// (nearly sorted already, so the insertion sort is quick and its result never depends on anything but the inputs).
/// Static colliders never meet one another: a static collider looks ahead only at the moving colliders after it, so
/// the sweep never walks static against static, and the pairs still come out in plain sweep order, the order the
/// contact solver and the events follow. Bounds are copied into one flat array so the sweep walks memory in order.
/// </summary>
internal sealed class BroadPhase
{
    private readonly List<Collider> _active = new();
    private Entry[] _entries = Array.Empty<Entry>();
    // Places in the sorted list of the colliders on bodies, and for every place the first of those that lies after it.
    private int[] _mobile = Array.Empty<int>();
    private int[] _nextMobile = Array.Empty<int>();

    /// <summary>Drops colliders that left the world or were switched off, and adds the newly active ones.</summary>
    public void Sync(IReadOnlyList<Collider> colliders)
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var collider = _active[i];
            if (collider.IsActive) _active[kept++] = collider;
            else collider.InSweep = false;
        }
        _active.RemoveRange(kept, _active.Count - kept);
        foreach (var collider in colliders)
        {
            if (collider.InSweep || !collider.IsActive) continue;
            collider.InSweep = true;
            _active.Add(collider);
        }
    }

    public IReadOnlyList<Collider> Active => _active;

    /// <summary>Calls <paramref name="onPair"/> for every overlapping pair that <paramref name="wanted"/> accepts, lower Id first.</summary>
    public void FindPairs(Func<Collider, Collider, bool> wanted, Action<Collider, Collider> onPair)
    {
        int count = _active.Count;
        if (_entries.Length < count) _entries = new Entry[Math.Max(count, _entries.Length * 2)];
        for (int i = 0; i < count; i++) _entries[i] = new Entry(_active[i]);
        SortByLowerX(count);
        // Keep the list in swept order, so the next step's sort starts nearly done.
        for (int i = 0; i < count; i++) _active[i] = _entries[i].Collider;
        int mobileCount = IndexMobile(count);
        if (mobileCount == 0) return;

        var entries = _entries;
        var mobile = _mobile;
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref entries[i];
            if (a.Mobile)
            {
                for (int j = i + 1; j < count; j++)
                {
                    ref readonly var b = ref entries[j];
                    if (b.MinX > a.MaxX) break;
                    if (b.MinY > a.MaxY || b.MaxY < a.MinY || b.MinZ > a.MaxZ || b.MaxZ < a.MinZ) continue;
                    Report(a.Collider, b.Collider, wanted, onPair);
                }
            }
            else
            {
                for (int n = _nextMobile[i]; n < mobileCount; n++)
                {
                    ref readonly var b = ref entries[mobile[n]];
                    if (b.MinX > a.MaxX) break;
                    if (b.MinY > a.MaxY || b.MaxY < a.MinY || b.MinZ > a.MaxZ || b.MaxZ < a.MinZ) continue;
                    Report(a.Collider, b.Collider, wanted, onPair);
                }
            }
        }
    }

    private static void Report(Collider a, Collider b, Func<Collider, Collider, bool> wanted, Action<Collider, Collider> onPair)
    {
        var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
        if (wanted(first, second)) onPair(first, second);
    }

    /// <summary>Lists the places of the colliders on bodies and, for each place, the first of them after it; returns how many.</summary>
    private int IndexMobile(int count)
    {
        if (_mobile.Length < count)
        {
            _mobile = new int[Math.Max(count, _mobile.Length * 2)];
            _nextMobile = new int[_mobile.Length];
        }
        int mobileCount = 0;
        for (int i = 0; i < count; i++)
        {
            _nextMobile[i] = mobileCount;
            if (_entries[i].Mobile) _mobile[mobileCount++] = i;
        }
        // A place's own entry is not "after" it: a moving collider at place i starts its look-ahead past itself.
        for (int i = 0; i < count; i++)
            if (_entries[i].Mobile) _nextMobile[i]++;
        return mobileCount;
    }

    private void SortByLowerX(int count)
    {
        var entries = _entries;
        for (int i = 1; i < count; i++)
        {
            var item = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].MinX > item.MinX)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = item;
        }
    }

    private readonly struct Entry
    {
        public readonly float MinX, MaxX, MinY, MaxY, MinZ, MaxZ;
        public readonly bool Mobile;
        public readonly Collider Collider;

        public Entry(Collider collider)
        {
            MinX = collider.BoundsMin.X; MaxX = collider.BoundsMax.X;
            MinY = collider.BoundsMin.Y; MaxY = collider.BoundsMax.Y;
            MinZ = collider.BoundsMin.Z; MaxZ = collider.BoundsMax.Z;
            Mobile = collider.Body is not null;
            Collider = collider;
        }
    }
}
