namespace Tessera.Engine;

/// <summary>
/// Finds the pairs of colliders whose bounds overlap, by sweeping along x over a list kept sorted from step to step
/// (nearly sorted already, so the insertion sort is quick and its result never depends on anything but the inputs).
/// </summary>
internal sealed class BroadPhase
{
    private readonly List<Collider> _sweep = new();

    /// <summary>Drops colliders that left the world or were switched off, and adds the newly active ones.</summary>
    public void Sync(IReadOnlyList<Collider> colliders)
    {
        int kept = 0;
        for (int i = 0; i < _sweep.Count; i++)
        {
            var collider = _sweep[i];
            if (collider.IsActive) _sweep[kept++] = collider;
            else collider.InSweep = false;
        }
        _sweep.RemoveRange(kept, _sweep.Count - kept);
        foreach (var collider in colliders)
        {
            if (collider.InSweep || !collider.IsActive) continue;
            collider.InSweep = true;
            _sweep.Add(collider);
        }
    }

    public IReadOnlyList<Collider> Active => _sweep;

    /// <summary>Calls <paramref name="onPair"/> for every overlapping pair that <paramref name="wanted"/> accepts, lower Id first.</summary>
    public void FindPairs(Func<Collider, Collider, bool> wanted, Action<Collider, Collider> onPair)
    {
        SortByLowerX();
        for (int i = 0; i < _sweep.Count; i++)
        {
            var a = _sweep[i];
            float maxX = a.BoundsMax.X;
            for (int j = i + 1; j < _sweep.Count; j++)
            {
                var b = _sweep[j];
                if (b.BoundsMin.X > maxX) break;
                if (b.BoundsMin.Y > a.BoundsMax.Y || b.BoundsMax.Y < a.BoundsMin.Y
                    || b.BoundsMin.Z > a.BoundsMax.Z || b.BoundsMax.Z < a.BoundsMin.Z) continue;
                var (first, second) = a.Id < b.Id ? (a, b) : (b, a);
                if (wanted(first, second)) onPair(first, second);
            }
        }
    }

    private void SortByLowerX()
    {
        for (int i = 1; i < _sweep.Count; i++)
        {
            var item = _sweep[i];
            float key = item.BoundsMin.X;
            int j = i - 1;
            while (j >= 0 && _sweep[j].BoundsMin.X > key)
            {
                _sweep[j + 1] = _sweep[j];
                j--;
            }
            _sweep[j + 1] = item;
        }
    }
}
