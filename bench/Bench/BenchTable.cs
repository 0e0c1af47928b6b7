using System.Globalization;

namespace BrawlStreet.Bench;

/// <summary>The bench's one printed table: a row per figure, with its target and how it compares to a baseline.</summary>
public sealed class BenchTable
{
    public sealed record Row(string Name, double Value, string Unit, string Spread, string Target, bool? Met);

    private readonly List<Row> _rows = new();

    public IReadOnlyList<Row> Rows => _rows;

    /// <summary>Figures of an earlier run by row name (from --baseline), shown as ratios beside this run's.</summary>
    public Dictionary<string, double> Baseline { get; } = new(StringComparer.Ordinal);

    public void Add(string name, double value, string unit, string spread = "", string target = "", bool? met = null) =>
        _rows.Add(new Row(name, value, unit, spread, target, met));

    public void Print(TextWriter o)
    {
        int nameWidth = Math.Max(4, _rows.Count == 0 ? 4 : _rows.Max(r => r.Name.Length));
        o.WriteLine($"{"row".PadRight(nameWidth)}  {"value",12}  {"unit",-10}  {"spread (3 runs)",-22}  {"target",-12}  {"vs baseline",-11}");
        foreach (var r in _rows)
        {
            string met = r.Met switch { true => " ok", false => " MISSED", null => "" };
            string ratio = Baseline.TryGetValue(r.Name, out var b) && b != 0 ? (r.Value / b).ToString("0.00x", CultureInfo.InvariantCulture) : "";
            o.WriteLine($"{r.Name.PadRight(nameWidth)}  {Format(r.Value),12}  {r.Unit,-10}  {r.Spread,-22}  {(r.Target + met),-12}  {ratio,-11}");
        }
    }

    /// <summary>One "name<TAB>value" line a row, for a later run's --baseline.</summary>
    public void Save(string path) =>
        File.WriteAllLines(path, _rows.Select(r => r.Name + "\t" + r.Value.ToString("R", CultureInfo.InvariantCulture)));

    public void LoadBaseline(string path)
    {
        foreach (var line in File.ReadLines(path))
        {
            int tab = line.IndexOf('\t');
            if (tab <= 0) continue;
            if (double.TryParse(line.AsSpan(tab + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) Baseline[line[..tab]] = v;
        }
    }

    public static string Format(double v) =>
        Math.Abs(v) >= 100 ? v.ToString("N0", CultureInfo.InvariantCulture) : v.ToString("0.##", CultureInfo.InvariantCulture);
}
