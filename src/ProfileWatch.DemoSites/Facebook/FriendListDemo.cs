using System.Globalization;

namespace ProfileWatch.DemoSites.Facebook;

/// <summary>The demo friend list's switch and its step counter; thread-safe.</summary>
public sealed class FriendListDemo
{
    public const string StepFileName = "demo-friend-list-step.txt";

    readonly object gate = new();
    int generation = -1;

    /// <summary>Each visit of the list's first page moves it on by one step (on by default, so a demo shows changes).</summary>
    public bool ChangesBetweenVisits { get; set; } = true;

    /// <summary>The step the list is at (0 until the first visit has moved it).</summary>
    public int Generation
    {
        get { lock (gate) return Math.Max(0, generation); }
    }

    /// <summary>
    /// A first-page visit: the very first one shows step 0, later ones the next step while the
    /// switch is on. The step is kept in <paramref name="stepFile"/>, so a new run of the demo goes on
    /// from where the last one was and its first check finds changes too.
    /// </summary>
    internal int Visit(string? stepFile)
    {
        lock (gate)
        {
            if (generation < 0 && stepFile != null && File.Exists(stepFile)
                && int.TryParse(File.ReadAllText(stepFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kept))
                generation = kept;
            generation = generation < 0 ? 0 : ChangesBetweenVisits ? generation + 1 : generation;
            if (stepFile != null)
            {
                try { File.WriteAllText(stepFile, generation.ToString(CultureInfo.InvariantCulture)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the step starts afresh next run
            }
            return generation;
        }
    }

    /// <summary>
    /// The list at a step, drawn from the demo account's Facebook world: its friends at step 0.
    /// Every step, two friends leave (the two of the step before come back), one of the people
    /// suggested as friends joins, and one more friend is deactivated (the one of the step before
    /// is active again). Friends whose profiles are gone stay deactivated throughout.
    /// </summary>
    public static List<DemoFriend> FriendsOf(string accountId, int step)
    {
        var data = new DemoFacebookData(accountId);
        var people = data.Friends.Concat(data.Suggestions)
            .Select(p => new DemoFriend(p.Id, p.FullName, p.UserName, p.Deactivated)).ToArray();
        var baseCount = data.Friends.Count;
        var gone = Enumerable.Range(0, baseCount).Where(i => people[i].Deactivated).ToHashSet();
        var friends = new SortedSet<int>(Enumerable.Range(0, baseCount));
        var deactivated = new HashSet<int>(gone);
        if (step > 0)
        {
            var seed = Seed(accountId);
            var lost = Pick(seed, step, 1, baseCount, gone, []);
            var alsoLost = Pick(seed, step, 2, baseCount, gone, [lost]);
            friends.Remove(lost);
            friends.Remove(alsoLost);
            for (int s = 1; s <= step; s++) friends.Add(baseCount + (s - 1) % (people.Length - baseCount));
            deactivated.Add(Pick(seed, step, 3, baseCount, gone, [lost, alsoLost]));
        }
        return friends.Select(i => people[i] with { Deactivated = deactivated.Contains(i) }).ToList();
    }

    // One of the starting friends, by step and slot; never one that is gone nor one already taken.
    static int Pick(uint seed, int step, int slot, int count, HashSet<int> gone, int[] taken)
    {
        var i = (int)(Mix(seed ^ (uint)(step * 7919 + slot * 104729)) % (uint)count);
        while (gone.Contains(i) || taken.Contains(i)) i = (i + 1) % count;
        return i;
    }

    static uint Seed(string accountId)
    {
        uint h = 2166136261;
        foreach (var c in accountId) h = (h ^ c) * 16777619;
        return h;
    }

    static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
