using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Timed pointer events for automation and bug reports. One event per line:
/// <c>SECONDS down|move|up X Y</c> or <c>SECONDS wheel X Y DELTA</c>, in canvas units, with seconds of
/// real time since start-up; blank lines and lines starting with '#' are ignored. Events are fed to the
/// pointer at the first frame whose clock has reached their time.
/// </summary>
public sealed class PointerScript
{
    private readonly List<(double Time, PointerEvent Event)> _events;
    private int _next;

    private PointerScript(List<(double, PointerEvent)> events) => _events = events;

    public int Count => _events.Count;
    public bool Finished => _next >= _events.Count;

    public static PointerScript Parse(string text)
    {
        var list = new List<(double, PointerEvent)>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 4) throw new FormatException($"script line {lineNo}: expected 'SECONDS KIND X Y'");
            var t = ParseNumber(parts[0], lineNo);
            var kind = parts[1].ToLowerInvariant() switch
            {
                "down" => PointerEventKind.Down,
                "move" => PointerEventKind.Move,
                "up" => PointerEventKind.Up,
                "wheel" => PointerEventKind.Wheel,
                _ => throw new FormatException($"script line {lineNo}: unknown event '{parts[1]}'"),
            };
            var pos = new Vector2(ParseNumber(parts[2], lineNo), ParseNumber(parts[3], lineNo));
            var delta = kind == PointerEventKind.Wheel && parts.Length > 4 ? ParseNumber(parts[4], lineNo) : 0f;
            list.Add((t, new PointerEvent(kind, pos, delta)));
        }
        // Stable sort keeps the written order of events that share a time.
        return new PointerScript(list.Select((e, i) => (e, i)).OrderBy(x => x.e.Item1).ThenBy(x => x.i).Select(x => x.e).ToList());
    }

    private static float ParseNumber(string s, int lineNo) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"script line {lineNo}: '{s}' is not a number");

    /// <summary>Queues every event due at <paramref name="now"/> seconds.</summary>
    public void Feed(PointerInput pointer, double now)
    {
        while (_next < _events.Count && _events[_next].Time <= now + 1e-9)
            pointer.Enqueue(_events[_next++].Event);
    }
}
