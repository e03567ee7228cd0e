namespace Tessera.Engine;

/// <summary>
/// Finds the pairs of colliders whose bounds overlap, by sweeping along x over a list kept sorted from step to step
/// (nearly sorted already, so the insertion sort is quick and its result never depends on anything but the inputs).
/// Bounds are copied into one flat array so the sweep walks memory in order.
/// </summary>
internal sealed class BroadPhase
{
    private readonly List<Collider> _active = new();
    private Entry[] _entries = Array.Empty<Entry>();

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

        var entries = _entries;
        for (int i = 0; i < count; i++)
        {
            ref readonly var a = ref entries[i];
            for (int j = i + 1; j < count; j++)
            {
                ref readonly var b = ref entries[j];
                if (b.MinX > a.MaxX) break;
                if (!a.Mobile && !b.Mobile) continue; // two static colliders never meet
                if (b.MinY > a.MaxY || b.MaxY < a.MinY || b.MinZ > a.MaxZ || b.MaxZ < a.MinZ) continue;
                var (first, second) = a.Collider.Id < b.Collider.Id ? (a.Collider, b.Collider) : (b.Collider, a.Collider);
                if (wanted(first, second)) onPair(first, second);
            }
        }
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
