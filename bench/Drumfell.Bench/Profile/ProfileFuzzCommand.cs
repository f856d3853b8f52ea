/*
 * Feeds damaged variants of a valid profile to the reader and counts whether each yields a map,
 * yields null or throws. Run decodes the valid text first, so ProfileMutator alters the payload
 * and not the Base64 characters, then encodes each variant again. The same seed replays the same
 * cases in the same order.
 */
using System.Diagnostics;
using Drumfell.Game.Profile;

namespace Drumfell.Bench.Profile;

/// <summary>
/// "profile-fuzz [count] [seed]": reads that many seeded mutations of a valid full profile and reports how they
/// ended and the slowest case. Exits non-zero if any exception escaped.
/// </summary>
public static class ProfileFuzzCommand
{
    public const string k_name = "profile-fuzz";

    public static int Run(string[] args)
    {
        // The command name itself is args[0], so the count and seed start at index 1.
        var count = args.Length > 1 ? int.Parse(args[1]) : 100_000;
        var seed = args.Length > 2 ? int.Parse(args[2]) : 20261225;
        var valid = Convert.FromBase64String(Base64Reflection.SerializeObject(FullProfile.Build()));
        var mutator = new ProfileMutator(valid, seed);
        var times = new double[count];
        var loaded = 0;
        var refused = 0;
        var escaped = 0;
        var clock = new Stopwatch();

        for (var i = 0; i < count; i++)
        {
            // Mutation and encoding come before the restart, so their cost stays out of the
            // measured time.
            var text = Convert.ToBase64String(mutator.Next());
            clock.Restart();
            try
            {
                var map = Base64Reflection.DeserializeObject(text, out _);
                loaded += map != null ? 1 : 0;
                refused += map == null ? 1 : 0;
            }
            catch (Exception exception)
            {
                escaped++;
                // To reach case i again, use the same seed and a count above i, because each case
                // depends on the random draws before it.
                Console.Error.WriteLine($"case {i}: {exception}");
            }

            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        Array.Sort(times);
        Console.WriteLine($"{count} mutated profiles (seed {seed}): {loaded} loaded (possibly in part), {refused} refused as damaged, {escaped} exceptions escaped");
        Console.WriteLine($"time per case: median {times[count / 2]:F3} ms, p99 {times[(int)(count * 0.99)]:F3} ms, max {times[^1]:F3} ms");
        return escaped == 0 ? 0 : 1;
    }
}
