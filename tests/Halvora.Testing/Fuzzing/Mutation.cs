/*
 * Produces damaged byte arrays for fuzzing parsers. Of draws a number of edits, copies the
 * original into a list and lets each edit change that list in turn, so later edits work on what
 * earlier ones left. Edits are drawn before the length they will meet is known, and Index turns
 * their fractions into positions. JsonText stands apart from the edits and generates text
 * fragments.
 */
using System.Text;
using CsCheck;

namespace Halvora.Testing.Fuzzing;

/// <summary>Inputs made by damaging good ones the ways files and answers get damaged.</summary>
public static class Mutation
{
    /// <summary>
    /// Must stay above Edit: static fields are initialised in textual order, and Edit reads
    /// Snippets.Length while it is being built.
    /// </summary>
    private static readonly byte[][] Snippets =
    [
        "\\uD800"u8.ToArray(), "\\uDC00"u8.ToArray(), "1e309"u8.ToArray(), "-1e309"u8.ToArray(), "2.0"u8.ToArray(),
        "4321.0"u8.ToArray(), "null"u8.ToArray(), "true"u8.ToArray(), "\""u8.ToArray(), "{"u8.ToArray(), "}"u8.ToArray(),
        "["u8.ToArray(), "]"u8.ToArray(), ","u8.ToArray(), ":"u8.ToArray(), "\\"u8.ToArray(), [0xE9], [0xFF], [0xC3], [0x00],
        "\"\":\"\","u8.ToArray(), "{\"a\":[[[[[[[[[["u8.ToArray(), "999999999999999999999"u8.ToArray(), "-0"u8.ToArray(),
    ];

    /// <summary>One to eight edits of <paramref name="original"/>: flips, snippets, cuts, repeats, truncation.</summary>
    public static Gen<byte[]> Of(byte[] original) =>
        Gen.Int[1, 8].SelectMany(count => Edit.Array[count]).Select(edits =>
        {
            // Edits work on a copy, since the same original serves every generated input.
            var bytes = new List<byte>(original);
            foreach (var edit in edits) edit(bytes);
            return bytes.ToArray();
        });

    public static Gen<byte[]> Of(string original) => Of(Encoding.UTF8.GetBytes(original));

    /// <summary>One edit; positions are fractions of the length, so every edit applies to any input.</summary>
    private static readonly Gen<Action<List<byte>>> Edit = Gen.OneOf(
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, 7], (at, bit) => (Action<List<byte>>)(b =>
        {
            // Flips one bit: bit 5 turns 'A' (0x41) into 'a' (0x61).
            if (b.Count > 0) b[Index(b, at)] ^= (byte)(1 << bit);
        })),
        Gen.Select(Gen.Double[0, 1], Gen.Int[0, Snippets.Length - 1], (at, s) => (Action<List<byte>>)(b => b.InsertRange(Index(b, at, true), Snippets[s]))),
        Gen.Select(Gen.Double[0, 1], Gen.Int[1, 16], (at, n) => (Action<List<byte>>)(b =>
        {
            // An earlier edit may have emptied the list, and then there is nothing to remove.
            if (b.Count == 0) return;
            var i = Index(b, at);
            // The run is cut at the end: at index 8 of 10 bytes, a draw of 16 removes 2.
            b.RemoveRange(i, Math.Min(n, b.Count - i));
        })),
        Gen.Select(Gen.Double[0, 1], Gen.Int[1, 32], (at, n) => (Action<List<byte>>)(b =>
        {
            if (b.Count == 0) return;
            var i = Index(b, at);
            // GetRange copies the run first, and the copy goes in directly before it, so the bytes
            // appear twice in a row.
            b.InsertRange(i, b.GetRange(i, Math.Min(n, b.Count - i)));
        })),
        Gen.Double[0, 1].Select(at => (Action<List<byte>>)(b =>
        {
            if (b.Count > 0) b.RemoveRange(Index(b, at), b.Count - Index(b, at));
        })));

    /// <summary>
    /// With 10 bytes, 0.5 gives 5 and 1.0 is clamped from 10 to 9, the last byte. With end set, 1.0
    /// gives 10, which appends. An empty list gives 0, valid only for inserting, so the other edits
    /// check the count themselves.
    /// </summary>
    private static int Index(List<byte> b, double at, bool end = false) =>
        Math.Clamp((int)(at * (b.Count + (end ? 1 : 0))), 0, Math.Max(0, end ? b.Count : b.Count - 1));

    /// <summary>Text for JSON strings and keys: plain words, escapes that decode to nothing, controls, other scripts.</summary>
    public static readonly Gen<string> JsonText = Gen.OneOf(
        Gen.OneOfConst("coins", "playerCoin", "Wardrobe", "SoundActive", "GameOrder", "InterstitialInterval", "TestName", "kind", "name", "order", ""),
        Gen.OneOfConst("\\uD800", "a\\uDBFFb", "\\uDC00\\uD800", "\\\"", "\\\\", "\\n", "\\u0000", "é日本😀", "\\u00e9"),
        Gen.String[Gen.Char['a', 'z'], 0, 12]);
}
