using System.Diagnostics;
using System.Globalization;
using Game.Stage.Bot;

namespace Bench;

/// <summary>
/// "stage-bot [FIRST LAST] [--runs N] [--seed N] [--delay S]": the autoplay bot plays the stages and prints pass
/// rate and attempts per stage as a Markdown table.
/// </summary>
public static class StageBotCommand
{
    public static int Run(string[] args)
    {
        var o = new StageBotRunner.Options { AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets") };
        var positional = new List<int>();
        for (var i = 1; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--runs": o = o with { Runs = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--seed": o = o with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--delay": o = o with { ReactionDelay = float.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                case "--max-attempts": o = o with { MaxAttempts = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
                default: positional.Add(int.Parse(args[i], CultureInfo.InvariantCulture)); break;
            }
        }
        if (positional.Count >= 2) o = o with { FirstStage = positional[0], LastStage = positional[1] };
        Engine.Diagnostics.Log.SetSinks(); // thousands of attempts; their log lines are not the point here
        var started = Stopwatch.GetTimestamp();
        var results = StageBotRunner.Run(o, r => Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stage {r.StageLevel}: {r.Passes}/{r.Attempts} passed, {r.Unpassed} runs not passed")));
        Console.WriteLine(StageBotRunner.Format(results));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"runs per stage {o.Runs}, reaction delay {o.ReactionDelay:0.00} s, seed {o.Seed}, wall time {Stopwatch.GetElapsedTime(started).TotalSeconds:0} s"));
        return results.Any(static r => r.Unpassed > 0) ? 1 : 0;
    }
}
