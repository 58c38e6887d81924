using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Huset.Engine.Core;

/// <summary>
/// Reads the settings file's JSON object of integers, keeping whatever can be read: a value of another
/// kind is left out and named, and a damaged file still gives up the "key": integer pairs it holds.
/// </summary>
internal static partial class SettingsFileReader
{
    /// <summary>What one file gave: the integers, the values left out, and what was wrong with the file as a whole.</summary>
    internal sealed record Result(Dictionary<string, int> Values, List<string> LeftOut, string? Damage)
    {
        public bool Clean => LeftOut.Count == 0 && Damage == null;
    }

    public static Result Read(ReadOnlySpan<byte> raw)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var leftOut = new List<string>();
        if (raw.StartsWith("\xEF\xBB\xBF"u8)) raw = raw[3..];
        string text = Encoding.UTF8.GetString(raw);
        if (string.IsNullOrWhiteSpace(text)) return new Result(values, leftOut, "it is empty");
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new Result(values, leftOut, "it is not a JSON object of named settings");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) values[p.Name] = v;
                else leftOut.Add($"\"{p.Name}\" ({Kind(p.Value)})");
            }
            return new Result(values, leftOut, null);
        }
        catch (JsonException)
        {
            // The file format is flat, so every readable pair looks like "key": 123 wherever the damage is.
            foreach (Match m in Pair().Matches(text))
            {
                string? key = TryUnescape(m.Groups[1].Value);
                if (key != null && int.TryParse(m.Groups[2].Value, System.Globalization.NumberStyles.AllowLeadingSign,
                        System.Globalization.CultureInfo.InvariantCulture, out int v))
                    values[key] = v;
            }
            return new Result(values, leftOut, "it is damaged");
        }
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "text, not a number",
        JsonValueKind.Number => !e.TryGetDecimal(out var d) ? "beyond the integer range"
            : d != decimal.Truncate(d) ? "a fraction, not an integer"
            : d is < int.MinValue or > int.MaxValue ? "beyond the integer range" : "not written as a plain integer",
        JsonValueKind.True or JsonValueKind.False => "true/false, not a number",
        JsonValueKind.Null => "null, not a number",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "not an integer",
    };

    static string? TryUnescape(string jsonStringBody)
    {
        try { return JsonSerializer.Deserialize<string>("\"" + jsonStringBody + "\""); }
        catch (JsonException) { return null; }
    }

    // "key": integer, the integer closed by a delimiter: 3.5 or 1e3 are not 3 or 1, and a number cut
    // off at the end of a truncated file may have lost digits.
    [GeneratedRegex("\"((?:[^\"\\\\\\n]|\\\\.)*)\"\\s*:\\s*(-?\\d{1,10})(?=\\s*[,}\\n\\r])")]
    private static partial Regex Pair();
}
