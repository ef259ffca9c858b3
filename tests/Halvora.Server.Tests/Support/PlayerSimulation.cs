using System.Globalization;
using System.Text;

namespace Halvora.Server.Tests.Support;

/// <summary>
/// Made-up players for the dashboard: each install plays the stages in turn (a play is "game_start"),
/// clears with a chance that falls along the catalogue ("level_end"), sometimes skips a stage it keeps
/// failing ("watch_reward" of type "skip"), quits at some point, and sees an interstitial after every
/// <c>interval</c> clears; an install of segment B has a longer interval than one of A. Deterministic
/// for a seed. The events are the game's JSON lines with ids, ready to post.
/// </summary>
public static class PlayerSimulation
{
    public static IEnumerable<(string Install, List<string> Events)> Players(int installs, int seed, Func<string, int> interval)
    {
        var random = new Random(seed);
        var start = new DateTimeOffset(2027, 1, 1, 9, 0, 0, TimeSpan.Zero);
        for (var p = 0; p < installs; p++)
        {
            var install = $"sim-{seed}-{p:D5}";
            var every = interval(install);
            var events = new List<string>();
            var time = start.AddMinutes(random.Next(0, 60 * 24));
            var n = 0;
            var clears = 0;
            void Add(string name, string parameters)
            {
                time = time.AddSeconds(20 + random.Next(0, 40));
                events.Add(string.Create(CultureInfo.InvariantCulture,
                    $$"""{"id":"{{install}}-{{n++:D5}}","time":"{{time.UtcDateTime:yyyy-MM-dd'T'HH:mm:ss.fff'Z'}}","name":"{{name}}","parameters":{{parameters}}}"""));
            }
            for (var stage = 1; stage <= 40; stage++)
            {
                if (random.NextDouble() < 0.02 + stage * 0.004) break;
                var chance = Math.Max(0.25, 0.9 - stage * 0.015);
                var cleared = false;
                for (var attempt = 0; attempt < 6 && !cleared; attempt++)
                {
                    Add("game_start", $$"""{"stage_no":{{stage}}}""");
                    if (random.NextDouble() < chance) cleared = true;
                    else if (attempt >= 2 && random.NextDouble() < 0.3) break;
                }
                if (!cleared)
                {
                    if (random.NextDouble() < 0.5) break;
                    Add("watch_reward", $$"""{"type":"skip","stage_index":{{stage}}}""");
                }
                else Add("level_end", $$"""{"stage_no":{{stage}}}""");
                if (++clears % every == 0) Add("watch_interstitial", $$"""{"stage_no":{{stage}}}""");
                // Now and then the player stops for the day: a new session.
                if (random.NextDouble() < 0.08) time = time.AddHours(5 + random.Next(0, 20));
            }
            yield return (install, events);
        }
    }

    /// <summary>The events as batch bodies of at most <paramref name="size"/> events.</summary>
    public static IEnumerable<string> Batches(List<string> events, int size)
    {
        for (var i = 0; i < events.Count; i += size)
            yield return new StringBuilder("{\"events\":[").AppendJoin(',', events.Skip(i).Take(size)).Append("]}").ToString();
    }
}
