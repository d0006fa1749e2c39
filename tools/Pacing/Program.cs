/*
 * Reads the options, runs the simulation once, then prints the report and writes the table and
 * plot files if asked. Progress and errors go to the error stream, so standard output carries just
 * the report. The exit code is 2 for an unknown option and 0 after a full run.
 */
using System.Globalization;
using Pacing;

// Plays the merge game headless with a greedy player and prints when it reached each milestone.
//   dotnet run -c Release --project tools/Pacing -- [--hours H] [--seed N] [--step S] [--png FILE] [--table FILE] [--steps]
var options = new PacingOptions();
string? png = null, table = null;
var steps = false;
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not read it as an option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--hours": options = options with { Hours = double.Parse(Next(), CultureInfo.InvariantCulture) }; break;
        case "--seed": options = options with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
        case "--step": options = options with { StepSeconds = float.Parse(Next(), CultureInfo.InvariantCulture) }; break;
        case "--stop-at-car": options = options with { StopAtCar = int.Parse(Next(), CultureInfo.InvariantCulture) }; break;
        case "--png": png = Next(); break;
        case "--table": table = Next(); break;
        case "--steps": steps = true; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}; use --hours H, --seed N, --step S, --stop-at-car N, --png FILE, --table FILE, --steps");
            return 2;
    }
}

var result = PacingRun.Run(options, progress: (r, t) =>
{
    // The callback comes just past each full hour, so the remainder is near zero at multiples of
    // 10 h; the second test adds the first hour.
    if (t % (10 * 3600) < options.StepSeconds * 2 || t < 3601) Console.Error.WriteLine($"  {t / 3600:0} h played: best car {r.BestCar}");
});
var text = PacingReport.Table(result, options) + Environment.NewLine + PacingReport.LevelUps(result);
if (steps) text += Environment.NewLine + PacingReport.Steps(result);
Console.Write(text);
if (table != null)
{
    // The full path gives a bare file name a directory too.
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(table))!);
    Engine.Platform.AtomicFile.WriteAllText(table, text);
}
if (png != null) PacingPlot.Write(result, png);
return 0;
