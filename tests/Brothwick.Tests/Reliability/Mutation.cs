using System.Text;
using CsCheck;

namespace Brothwick.Tests.Reliability;

/// <summary>
/// One change to a file's bytes, the way damage and hand edits look: a flipped bit, a byte or a JSON token put in,
/// a piece cut out or repeated, an end cut off. Positions are taken modulo the length, so any value fits any file.
/// </summary>
public readonly record struct Mutation(int Kind, int Position, int Length, int Token)
{
    // Tokens that reach the corners of a reader: text no string can hold, numbers beyond every type, nesting.
    private static readonly byte[][] Tokens =
    [
        .. new[]
        {
            "\\uD800", "\\uDC00", "\"\\uD800\"", "\"", "\\", "{", "}", "[", "]", ",", ":", "null", "true", "false", "0", "-1",
            "1.5", "1e39", "-1e39", "1e400", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e9", "-1e9",
            "NaN", "\"NaN\"", "\"Infinity\"", "\"-Infinity\"", "\"\"", "{}", "[]", "[[[[[[[[[[[[[[[[", "{\"a\":{\"a\":{\"a\":",
            "\"x\":1,", "\u00e9", "\u0000",
        }.Select(Encoding.UTF8.GetBytes),
        [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0x00, 0x00, 0x80], [0xFF, 0xFF, 0xFF, 0xFF],
    ];

    // What a value slot is swapped for: the values a converting reader must refuse or take.
    private static readonly byte[][] Values = [.. new[]
    {
        "\"\\uD800\"", "\"a\\uDC00\"", "\"NaN\"", "\"Infinity\"", "1e39", "-1", "2147483648", "1e9", "-1e9", "null", "true", "[]", "{}", "\"\"", "1.5", "0",
    }.Select(Encoding.UTF8.GetBytes)];

    // 0 to 5 change bytes, 6 to 8 swap a value, 9 cuts the end off.
    public const int Kinds = 10;

    public static Gen<Mutation> Gen { get; } = CsCheck.Gen.Select(CsCheck.Gen.Int[0, Kinds - 1], CsCheck.Gen.Int[0, int.MaxValue], CsCheck.Gen.Int[0, 63], CsCheck.Gen.Int[0, int.MaxValue])
        .Select(t => new Mutation(t.Item1, t.Item2, t.Item3, t.Item4));

    /// <summary>Gets one to four changes to a file picked from <paramref name="files"/>.</summary>
    public static Gen<(int File, Mutation[] Changes)> Of(int files) => CsCheck.Gen.Select(CsCheck.Gen.Int[0, files - 1], Gen.Array[1, 4]);

    public static byte[] Apply(byte[] original, Mutation[] changes)
    {
        var bytes = new List<byte>(original);
        foreach (var change in changes)
        {
            change.ApplyTo(bytes);
        }

        return [.. bytes];
    }

    public override string ToString() => Kind switch
    {
        0 => $"flip bit {Token % 8} at {Position}",
        1 => $"set byte at {Position} to {Token % 256}",
        2 => $"cut {Length + 1} at {Position}",
        3 => $"insert {Encoding.UTF8.GetString(Tokens[Token % Tokens.Length])} at {Position}",
        4 => $"repeat {Length + 1} at {Position} to {Token}",
        5 => $"replace {(Length % 8) + 1} at {Position} by {Encoding.UTF8.GetString(Tokens[Token % Tokens.Length])}",
        6 or 7 or 8 => $"replace JSON value {Position} by {Encoding.UTF8.GetString(Values[Token % Values.Length])}",
        _ => $"end at {Position}",
    };

    // The spans of strings, numbers and literals that follow '{', '[', ':' or ',' (a rough lexer: enough for valid JSON).
    private static List<(int Start, int End)> ScalarValues(List<byte> bytes)
    {
        var spans = new List<(int, int)>();
        var previous = (byte)',';
        for (var i = 0; i < bytes.Count; i++)
        {
            var b = bytes[i];
            if (b is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
            {
                continue;
            }

            if (previous is (byte)':' or (byte)',' or (byte)'[' && b is (byte)'{' or (byte)'[')
            {
                // A whole object or array is a value too; its insides stay candidates.
                spans.Add((i, MatchingEnd(bytes, i)));
            }
            else if (previous is (byte)'{' or (byte)'[' or (byte)':' or (byte)',' && b is not ((byte)'}' or (byte)']'))
            {
                var end = i + 1;
                if (b == (byte)'"')
                {
                    while (end < bytes.Count && bytes[end] != (byte)'"')
                    {
                        end += bytes[end] == (byte)'\\' ? 2 : 1;
                    }

                    end = Math.Min(end + 1, bytes.Count);
                }
                else
                {
                    while (end < bytes.Count && bytes[end] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\n' or (byte)':'))
                    {
                        end++;
                    }
                }

                spans.Add((i, end));
                i = end - 1;
                previous = bytes[i];
                continue;
            }

            previous = b;
        }

        return spans;
    }

    private static int MatchingEnd(List<byte> bytes, int start)
    {
        var depth = 0;
        var inString = false;
        for (var i = start; i < bytes.Count; i++)
        {
            var b = bytes[i];
            if (inString)
            {
                if (b == (byte)'\\')
                {
                    i++;
                }
                else if (b == (byte)'"')
                {
                    inString = false;
                }
            }
            else if (b == (byte)'"')
            {
                inString = true;
            }
            else if (b is (byte)'{' or (byte)'[')
            {
                depth++;
            }
            else if (b is (byte)'}' or (byte)']' && --depth == 0)
            {
                return i + 1;
            }
        }

        return bytes.Count;
    }

    private void ApplyTo(List<byte> bytes)
    {
        if (bytes.Count == 0)
        {
            bytes.AddRange(Tokens[Token % Tokens.Length]);
            return;
        }

        var at = Position % bytes.Count;
        switch (Kind)
        {
            case 0:
                bytes[at] ^= (byte)(1 << (Token % 8));
                break;
            case 1:
                bytes[at] = (byte)Token;
                break;
            case 2:
                bytes.RemoveRange(at, Math.Min(Length + 1, bytes.Count - at));
                break;
            case 3:
                bytes.InsertRange(at, Tokens[Token % Tokens.Length]);
                break;
            case 4:
                var piece = bytes.GetRange(at, Math.Min(Length + 1, bytes.Count - at));
                bytes.InsertRange(Token % bytes.Count, piece);
                break;
            case 5:
                bytes.RemoveRange(at, Math.Min((Length % 8) + 1, bytes.Count - at));
                bytes.InsertRange(at, Tokens[Token % Tokens.Length]);
                break;
            case 6 or 7 or 8:
                // Aimed at the places a reader converts: a whole value (or member name) swapped for a token.
                var values = ScalarValues(bytes);
                if (values.Count > 0)
                {
                    var (start, end) = values[Position % values.Count];
                    bytes.RemoveRange(start, end - start);
                    bytes.InsertRange(start, Values[Token % Values.Length]);
                }

                break;
            default:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
        }
    }
}
