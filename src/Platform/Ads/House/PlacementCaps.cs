/*
 * Keeps the show times of capped placements, oldest first; IsCapped drops expired ones before
 * counting, so both methods need times from one clock that does not run backwards.
 */
namespace Overtake.Platform.Ads.House;

/// <summary>Counts shows per placement in a sliding real-time window.</summary>
internal sealed class PlacementCaps(IReadOnlyDictionary<string, PlacementCap> caps)
{
    private readonly Dictionary<string, Queue<double>> _shows = new(StringComparer.Ordinal);

    public bool IsCapped(string placement, double now)
    {
        if (!caps.TryGetValue(placement, out var cap))
            return false;
        if (cap.Count == 0)
            return true;
        if (!_shows.TryGetValue(placement, out var times))
            return false;
        // With a window of 60, a show recorded at 10 still counts at 69 and drops at exactly 70.
        while (times.Count > 0 && now - times.Peek() >= cap.WindowSeconds)
            times.Dequeue();
        return times.Count >= cap.Count;
    }

    public void Record(string placement, double now)
    {
        if (!caps.ContainsKey(placement))
            return;
        if (!_shows.TryGetValue(placement, out var times))
            _shows[placement] = times = new Queue<double>();
        times.Enqueue(now);
    }
}
