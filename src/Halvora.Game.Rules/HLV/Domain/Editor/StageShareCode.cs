using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace HLV.Domain;

/// <summary>A stage as it travels in a share code: the name it was made under and its file's text.</summary>
public sealed record SharedStage(string Name, string Json);

/// <summary>
/// A stage as short text that survives a chat message: "HLV1-" then URL-safe base64 of a four-byte
/// checksum of the name and file, then the two Brotli-compressed. The checksum covers what is
/// unpacked, so a code cut short (which Brotli may unpack without complaint) is caught too. Decoding is bounded at every step (text, packed
/// bytes, unpacked bytes), so a code can never make the game read more than a stage file may hold.
/// </summary>
public static class StageShareCode
{
    public const string Prefix = "HLV";
    public const int Version = 1;

    /// <summary>Far beyond any real code (a large stage packs to a few KB); a longer paste is not read at all.</summary>
    public const int MaxCodeLength = 256 * 1024;

    private const int ChecksumBytes = 4;
    private const char NameEnd = '\n';
    private static readonly string Head = Prefix + Version + "-";

    /// <summary>The code of stage <paramref name="json"/> (a file the stage reader accepts) made under <paramref name="name"/> (may be empty).</summary>
    public static string Encode(string name, string json)
    {
        // The file's layout carries no meaning; the members and values do.
        var compact = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.ToJsonString();
        var payload = Encoding.UTF8.GetBytes(name.Replace(NameEnd, ' ') + NameEnd + compact);
        var packed = Pack(payload);
        var body = new byte[ChecksumBytes + packed.Length];
        Checksum(payload).CopyTo(body, 0);
        packed.CopyTo(body, ChecksumBytes);
        return Head + ToBase64Url(body);
    }

    /// <summary>The stage in <paramref name="text"/> (spaces and line breaks a chat added are ignored), or null with why not.</summary>
    public static SharedStage? Decode(string? text, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "There is no code to read: copy a stage's code first.";
            return null;
        }
        if (text.Length > MaxCodeLength)
        {
            error = "That text is far too long to be a stage code.";
            return null;
        }
        var code = new string(text.Where(c => !char.IsWhiteSpace(c)).ToArray());
        var dash = code.IndexOf('-');
        if (!code.StartsWith(Prefix, StringComparison.Ordinal) || dash < 0 || !int.TryParse(code.AsSpan(Prefix.Length, dash - Prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var version))
        {
            error = "That is not a stage code: a code starts with \"" + Head + "\".";
            return null;
        }
        if (version != Version)
        {
            error = version > Version ? "That code comes from a newer version of Halvora." : "That code's version is not one Halvora knows.";
            return null;
        }
        var body = FromBase64Url(code.AsSpan(dash + 1));
        const string damaged = "The code is damaged (a part of it is missing or changed): copy it again, whole.";
        if (body is null || body.Length <= ChecksumBytes)
        {
            error = damaged;
            return null;
        }
        var payload = Unpack(body.AsSpan(ChecksumBytes), UserStageFolder.MaxFileBytes + UserStageFolder.MaxNameLength * 4 + 1, out var tooLarge);
        if (payload is null || !Checksum(payload).AsSpan().SequenceEqual(body.AsSpan(0, ChecksumBytes)))
        {
            error = tooLarge ? "The code holds more than a stage file may." : damaged;
            return null;
        }
        string all;
        try
        {
            all = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(payload);
        }
        catch (DecoderFallbackException)
        {
            error = "The code holds text that is not valid.";
            return null;
        }
        var end = all.IndexOf(NameEnd);
        if (end < 0)
        {
            error = "The code holds no stage.";
            return null;
        }
        return new SharedStage(all[..end], all[(end + 1)..]);
    }

    private static byte[] Pack(byte[] payload)
    {
        using var output = new MemoryStream();
        using (var brotli = new BrotliStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(payload);
        return output.ToArray();
    }

    // Null when the data is not Brotli or unpacks to more than the cap: reading stops at the cap.
    private static byte[]? Unpack(ReadOnlySpan<byte> packed, int cap, out bool tooLarge)
    {
        tooLarge = false;
        try
        {
            using var input = new MemoryStream(packed.ToArray());
            using var brotli = new BrotliStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = brotli.Read(buffer)) > 0)
            {
                if (output.Length + read > cap)
                {
                    tooLarge = true;
                    return null;
                }
                output.Write(buffer, 0, read);
            }
            return output.ToArray();
        }
        // The decoder says "invalid data" in either of these, depending on where the bytes go wrong.
        catch (Exception e) when (e is InvalidDataException or InvalidOperationException)
        {
            return null;
        }
    }

    private static byte[] Checksum(ReadOnlySpan<byte> payload) => SHA256.HashData(payload)[..ChecksumBytes];

    private static string ToBase64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(ReadOnlySpan<char> text)
    {
        var chars = new char[text.Length + 3];
        var n = 0;
        foreach (var c in text)
        {
            chars[n++] = c switch
            {
                '-' => '+',
                '_' => '/',
                >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' => c,
                _ => '\0',
            };
            if (chars[n - 1] == '\0') return null;
        }
        if (n % 4 == 1) return null;
        while (n % 4 != 0) chars[n++] = '=';
        var bytes = new byte[n];
        return Convert.TryFromBase64Chars(chars.AsSpan(0, n), bytes, out var written) ? bytes[..written] : null;
    }
}
