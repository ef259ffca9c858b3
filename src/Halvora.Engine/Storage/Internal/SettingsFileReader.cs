/*
 * Turns the bytes of a settings file into a SettingsFileContents, keeping the entries that can be
 * read and noting what went wrong. Read makes one reader and runs ReadFile, which checks for the
 * opening brace and calls ReadRoot, which calls ReadSection for the three known sections. Both
 * loop over NextMember, which stops on the first byte of a value; Peek classifies that value
 * without moving, and a Read or Skip method then moves past it. All share the cursor _at and the
 * flag _ended, which tells a file that ran out from an object that was closed.
 */
using System.Globalization;
using System.Text;

namespace Halvora.Engine.Storage.Internal;

/// <summary>
/// Reads the settings file key by key with a forgiving scanner of its own, not a strict JSON reader,
/// because one strict reader's verdict (too deep, a bare NaN, a second byte-order mark) would cost
/// every key after it. Members it does not know are skipped whatever their depth; after a syntax
/// error it picks up again at the next member; a file cut short keeps what came before the cut.
/// </summary>
internal ref struct SettingsFileReader
{
    /// <summary>
    /// These names must match the ones SettingsFileFormat writes. A section under any other name is
    /// skipped as an unknown member, and its entries go without a report.
    /// </summary>
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    /// <summary>
    /// Throws on bad bytes and on lone surrogates instead of putting in replacement characters;
    /// ReadText relies on those exceptions to reject a text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ReadOnlySpan<byte> _bytes;
    private readonly SettingsFileContents _contents;
    private int _at;

    private SettingsFileReader(ReadOnlySpan<byte> bytes, SettingsFileContents contents)
    {
        _bytes = bytes;
        _contents = contents;
        _at = 0;
    }

    /// <summary>
    /// Broken stands for a byte that starts no value, which includes the comma in "a":, and the
    /// brace in "a":}.
    /// </summary>
    private enum Token { Text, Number, True, False, Null, NaN, Infinity, MinusInfinity, Object, List, Broken, End }

    public static SettingsFileContents Read(ReadOnlySpan<byte> bytes, int version)
    {
        var contents = new SettingsFileContents();
        // The struct moves its own cursor, so it must stay one local variable; a copy would
        // advance separately.
        var reader = new SettingsFileReader(bytes, contents);
        reader.ReadFile(version);
        return contents;
    }

    private void ReadFile(int version)
    {
        var marks = 0;
        while (_bytes[_at..].StartsWith("\uFEFF"u8))
        {
            _at += 3;
            marks++;
        }
        // One mark is accepted silently. With two, _at is 6 here and the file is reported but
        // still read.
        if (marks > 1) _contents.Problem($"the file starts with {marks} byte-order marks");
        SkipSpace();
        if (AtEnd)
        {
            _contents.Problem("the file is empty");
            return;
        }
        if (_bytes[_at] != '{')
        {
            _contents.Problem($"the top level is {DescribeAhead()}, not an object");
            return;
        }
        _at++;
        if (ReadRoot(version))
        {
            SkipSpace();
            // Values already read are kept. The offset counts from the start of the input,
            // byte-order marks included.
            if (!AtEnd) _contents.Problem($"there is more after the settings object (from byte {_at})");
        }
    }

    /// <summary>The members of the top object; false when the file ends before its closing brace.</summary>
    private bool ReadRoot(int version)
    {
        var sawVersion = false;
        while (NextMember(out var name, "the top level"))
        {
            var token = Peek();
            if (name is null)
            {
                _contents.Problem("a member of the top level has a name that is not valid text");
                if (!SkipValue(token)) return Ended("the top level");
                continue;
            }
            var kind = name switch
            {
                IntsSection => SettingsValueKind.Int,
                FloatsSection => SettingsValueKind.Float,
                StringsSection => SettingsValueKind.String,
                _ => (SettingsValueKind?)null,
            };
            if (name == "version")
            {
                sawVersion = true;
                var text = token == Token.Number ? ReadNumber() : null;
                // The result can be ignored: if the file ends inside this value, the cursor is
                // left at the end and the next NextMember reports it.
                if (text is null) SkipValue(token);
                // NumberStyles.None allows digits only, so 1.0 and -1 count as unknown. A wrong
                // version is only reported, and the sections are still read.
                if (text is null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) || v != version)
                    _contents.Problem($"unknown \"version\" (expected {version})");
            }
            else if (kind is { } k && token == Token.Object)
            {
                _at++;
                // ReadSection has already reported the end of the file when it gives false, so
                // nothing is added here.
                if (!ReadSection(k, name)) return false;
            }
            else
            {
                if (kind is not null) _contents.Problem($"\"{name}\" is {Describe(token)}, not an object");
                // Other members: room for later additions, read past at any depth.
                if (!SkipValue(token)) return Ended("the top level");
            }
        }
        if (!sawVersion) _contents.Problem($"no \"version\" (expected {version})");
        // NextMember gives false both at the closing brace and at the end of the file; only _ended
        // separates the two.
        return !_ended;
    }

    /// <summary>
    /// Set only by Ended, and never cleared. Once it is true the cursor is at the end and every
    /// loop must stop.
    /// </summary>
    private bool _ended;

    /// <summary>The entries of one section; false when the file ends inside it.</summary>
    private bool ReadSection(SettingsValueKind kind, string section)
    {
        while (NextMember(out var key, $"\"{section}\""))
        {
            var token = Peek();
            // Compared with the cursor after the switch, to notice a value that nothing consumed.
            var start = _at;
            if (key is null)
            {
                _contents.Drop(null, $"a key in \"{section}\" is not valid text");
                if (!SkipValue(token)) return Ended($"\"{section}\"");
                continue;
            }
            switch (token)
            {
                case Token.Text:
                    if (ReadText() is not { } text)
                    {
                        // ReadText gives null for two reasons. At the end of the file reading
                        // stops; for a bad escape or bad bytes the cursor is already past the
                        // closing quote, so only this key is lost.
                        if (_ended) return false;
                        _contents.Drop(key, $"\"{section}\" holds broken text");
                        break;
                    }
                    KeepText(kind, section, key, text);
                    break;
                case Token.Number:
                    if (ReadNumber() is { } number) KeepNumber(kind, section, key, number);
                    else _contents.Drop(key, $"\"{section}\" holds a broken number");
                    break;
                case Token.NaN or Token.Infinity or Token.MinusInfinity when kind == SettingsValueKind.Float:
                    // Peek matches only the start of the word, so NaNx arrives here too; ReadWord
                    // takes all of it and TryFloat turns it down.
                    if (ReadWord() is { } word && SettingsValue.TryFloat(word, out var bare))
                        _contents.Repair(key, SettingsValue.Of(bare).WithRaw(word), $"a bare {word}, read as the number");
                    else _contents.Drop(key, $"\"{section}\" holds a broken word");
                    break;
                default:
                    if (!SkipValue(token)) return Ended($"\"{section}\"");
                    _contents.Drop(key, $"\"{section}\" holds {Describe(token)} where {Expected(kind)} belongs");
                    break;
            }
            // A Broken value leaves the cursor where it was. Resync moves to the next comma or
            // closing brace, so the key just dropped is not followed by a second report from
            // NextMember.
            if (_at == start) Resync();
        }
        return !_ended;
    }

    /// <summary>
    /// The number's text is kept as Raw so that SettingsValue.TryAs can later read it as another
    /// kind. In "ints", 4.321e3 is kept as 4321, while 4321.5 and 2147483648 are dropped; in
    /// "floats", 1e39 is dropped because it is not finite as a float.
    /// </summary>
    private void KeepNumber(SettingsValueKind kind, string section, string key, string number)
    {
        switch (kind)
        {
            case SettingsValueKind.Int when SettingsValue.TryExactInt(number, out var i):
                _contents.Keep(key, SettingsValue.Of(i).WithRaw(number));
                return;
            case SettingsValueKind.Float when SettingsValue.TryFloat(number, out var f):
                _contents.Keep(key, SettingsValue.Of(f).WithRaw(number));
                return;
            case SettingsValueKind.String:
                // Repair rather than Keep, so that the contents no longer count as intact.
                _contents.Repair(key, SettingsValue.Of(number).WithRaw(number), $"the number {number} in \"{section}\", read as text");
                return;
            default:
                _contents.Drop(key, $"\"{section}\" holds {number} where {Expected(kind)} belongs");
                return;
        }
    }

    private void KeepText(SettingsValueKind kind, string section, string key, string text)
    {
        switch (kind)
        {
            case SettingsValueKind.String:
                _contents.Keep(key, SettingsValue.Of(text).WithRaw(text));
                return;
            // Must come before the general float case: these names are how the file normally
            // stores non-finite floats, and TryFloat accepts them too, so they would otherwise be
            // reported as repairs.
            case SettingsValueKind.Float when text is "NaN" or "Infinity" or "-Infinity":
                _contents.Keep(key, SettingsValue.Of(SettingsValue.TryFloat(text, out var nf) ? nf : 0f).WithRaw(text));
                return;
            case SettingsValueKind.Int when SettingsValue.TryExactInt(text, out var i):
                _contents.Repair(key, SettingsValue.Of(i).WithRaw(text), $"the text \"{Clip(text)}\" in \"{section}\", read as the number");
                return;
            case SettingsValueKind.Float when SettingsValue.TryFloat(text, out var f):
                _contents.Repair(key, SettingsValue.Of(f).WithRaw(text), $"the text \"{Clip(text)}\" in \"{section}\", read as the number");
                return;
            default:
                _contents.Drop(key, $"\"{section}\" holds a text where {Expected(kind)} belongs");
                return;
        }
    }

    /// <summary>
    /// Moves to the next member of the object being read and reads its name and colon. False at the
    /// object's end (or the file's). A member whose name is not text gives a null name; a member that
    /// cannot be made out is reported and scanned past.
    /// </summary>
    private bool NextMember(out string? name, string where)
    {
        name = null;
        while (true)
        {
            SkipSpace();
            if (AtEnd) return Ended(where);
            var b = _bytes[_at];
            if (b == '}')
            {
                _at++;
                return false;
            }
            if (b == ',')
            {
                // Commas are passed over wherever they stand, so a doubled, trailing or missing
                // one does not stop the members around it from being read.
                _at++;
                continue;
            }
            if (b == '"')
            {
                var start = _at;
                // A null name with _ended still false is a name that could not be decoded. If a
                // colon follows, it is returned as null so that the caller can report it and skip
                // its value.
                name = ReadText();
                if (_ended) return false;
                SkipSpace();
                if (!AtEnd && _bytes[_at] == ':')
                {
                    _at++;
                    SkipSpace();
                    if (AtEnd) return Ended(where);
                    return true;
                }
                // Back to the opening quote, so the report gives the place where the member
                // starts. For "a" 5, "b":1 it names the byte of "a", and Resync then stops at the
                // comma before "b".
                _at = start;
            }
            _contents.Problem($"not valid JSON at byte {_at} in {where}; read on from the next member");
            Resync();
            if (_ended) return false;
        }
    }

    private bool Ended(string where)
    {
        // Callers up the chain may call this again for the same cut; the flag keeps it to one
        // report, from the innermost place.
        if (!_ended) _contents.Problem($"the file ends inside {where}");
        _ended = true;
        _at = _bytes.Length;
        return false;
    }

    /// <summary>Scans past what cannot be read to the next comma or closing brace at this depth.</summary>
    private void Resync()
    {
        // Counts brackets opened since the scan began, so commas inside a nested list or object
        // are not taken for the end of the member.
        var depth = 0;
        while (!AtEnd)
        {
            var b = _bytes[_at];
            if (b == '"')
            {
                if (!SkipText()) break;
                continue;
            }
            if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']')
            {
                // The brace is left unread, because NextMember must see it to close the current
                // object. A stray ] at this depth is stepped over.
                if (depth == 0 && b == '}') return;
                if (depth > 0) depth--;
            }
            else if (b == ',' && depth == 0)
            {
                return;
            }
            _at++;
        }
        Ended("the file");
    }

    /// <summary>
    /// The order of the arms matters: -Infinity has to be tested before the plain minus sign, which
    /// would make it a number.
    /// </summary>
    private Token Peek()
    {
        if (AtEnd) return Token.End;
        var rest = _bytes[_at..];
        return rest[0] switch
        {
            (byte)'"' => Token.Text,
            (byte)'{' => Token.Object,
            (byte)'[' => Token.List,
            (byte)'-' when rest.StartsWith("-Infinity"u8) => Token.MinusInfinity,
            (byte)'-' or (>= (byte)'0' and <= (byte)'9') => Token.Number,
            _ when rest.StartsWith("true"u8) => Token.True,
            _ when rest.StartsWith("false"u8) => Token.False,
            _ when rest.StartsWith("null"u8) => Token.Null,
            _ when rest.StartsWith("NaN"u8) => Token.NaN,
            _ when rest.StartsWith("Infinity"u8) => Token.Infinity,
            _ => Token.Broken,
        };
    }

    /// <summary>Reads past one value of any depth; false when the file ends first.</summary>
    private bool SkipValue(Token token)
    {
        switch (token)
        {
            case Token.Text:
                return SkipText();
            case Token.Number:
                ReadNumber();
                return true;
            case Token.True or Token.False or Token.Null or Token.NaN or Token.Infinity or Token.MinusInfinity:
                ReadWord();
                return true;
            case Token.Object or Token.List:
                return SkipNested();
            case Token.End:
                return false;
            default:
                return true; // left for the caller to scan past
        }
    }

    /// <summary>
    /// Starts on the opening bracket and counts instead of recursing, so deep nesting uses no
    /// stack. For {"a":[1]} the depth goes 1, 2, 1, 0. Texts are skipped whole so that brackets
    /// inside them do not count.
    /// </summary>
    private bool SkipNested()
    {
        var depth = 0;
        while (!AtEnd)
        {
            var b = _bytes[_at];
            if (b == '"')
            {
                if (!SkipText()) return false;
                continue;
            }
            _at++;
            if (b is (byte)'{' or (byte)'[') depth++;
            else if (b is (byte)'}' or (byte)']' && --depth == 0) return true;
        }
        return false;
    }

    /// <summary>
    /// Takes every character a number may contain before checking the form, so 1.2.3 is consumed
    /// whole and gives null, leaving no remainder to trip over.
    /// </summary>
    private string? ReadNumber()
    {
        var start = _at;
        if (!AtEnd && _bytes[_at] == '-') _at++;
        while (!AtEnd && _bytes[_at] is (>= (byte)'0' and <= (byte)'9') or (byte)'.' or (byte)'e' or (byte)'E' or (byte)'+' or (byte)'-') _at++;
        var text = Encoding.ASCII.GetString(_bytes[start.._at]);
        return IsJsonNumber(text) ? text : null;
    }

    private string? ReadWord()
    {
        var start = _at;
        while (!AtEnd && (char.IsAsciiLetter((char)_bytes[_at]) || _bytes[_at] == '-')) _at++;
        return _at > start ? Encoding.ASCII.GetString(_bytes[start.._at]) : null;
    }

    /// <summary>
    /// Needs the cursor on the opening quote and leaves it just after the closing one. Escapes are
    /// stepped over, not checked.
    /// </summary>
    private bool SkipText()
    {
        _at++;
        while (!AtEnd)
        {
            var b = _bytes[_at++];
            if (b == '\\') _at++;
            else if (b == '"') return true;
        }
        // A backslash as the last byte pushes the cursor one past the end; this brings it back so
        // that later slices stay in range.
        _at = _bytes.Length;
        return false;
    }

    /// <summary>A quoted text with its escapes; null when it is not valid text (a lone surrogate, bytes that are not UTF-8) or never ends.</summary>
    private string? ReadText()
    {
        var start = _at;
        if (!SkipText())
        {
            Ended("a text");
            return null;
        }
        var body = _bytes[(start + 1)..(_at - 1)];
        var text = new StringBuilder(body.Length);
        try
        {
            // Start of the plain bytes not yet copied. They are decoded in one piece at the next
            // escape or at the end, which keeps multi-byte characters whole.
            var run = 0;
            for (var i = 0; i < body.Length; i++)
            {
                if (body[i] != '\\') continue;
                text.Append(StrictUtf8.GetString(body[run..i]));
                if (i + 1 >= body.Length) return null;
                var e = body[++i];
                switch (e)
                {
                    case (byte)'"' or (byte)'\\' or (byte)'/': text.Append((char)e); break;
                    case (byte)'b': text.Append('\b'); break;
                    case (byte)'f': text.Append('\f'); break;
                    case (byte)'n': text.Append('\n'); break;
                    case (byte)'r': text.Append('\r'); break;
                    case (byte)'t': text.Append('\t'); break;
                    // Needs four hex digits inside the text; otherwise the default arm rejects the
                    // whole text. Each escape adds one UTF-16 unit, so a surrogate pair is built
                    // from two escapes.
                    case (byte)'u' when i + 4 < body.Length
                        && int.TryParse(Encoding.ASCII.GetString(body.Slice(i + 1, 4)), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                        text.Append((char)code);
                        i += 4;
                        break;
                    default: return null;
                }
                run = i + 1;
            }
            text.Append(StrictUtf8.GetString(body[run..]));
            // An escaped half of a pair without its other half is no text either; the strict encoder says so.
            var result = text.ToString();
            // Called only for the exception it throws on a lone surrogate; the count is not used.
            StrictUtf8.GetByteCount(result);
            return result;
        }
        catch (Exception e) when (e is DecoderFallbackException or EncoderFallbackException)
        {
            return null;
        }
    }

    private void SkipSpace()
    {
        while (!AtEnd && _bytes[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _at++;
    }

    private readonly bool AtEnd => _at >= _bytes.Length;

    /// <summary>
    /// Has no arm for an object because ReadFile has already ruled out an opening brace.
    /// </summary>
    private readonly string DescribeAhead() => AtEnd ? "nothing" : _bytes[_at] switch
    {
        (byte)'[' => "a list",
        (byte)'"' => "a text",
        (byte)'-' or (>= (byte)'0' and <= (byte)'9') => "a number",
        _ => "not JSON",
    };

    /// <summary>
    /// Checks the JSON number grammar, which is narrower than what .NET parses: 01, 1., .5, +1 and
    /// 1e are refused, while -0 and 1E+5 pass.
    /// </summary>
    private static bool IsJsonNumber(string text)
    {
        var i = 0;
        if (i < text.Length && text[i] == '-') i++;
        var digits = i;
        while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
        if (i == digits || (text[digits] == '0' && i - digits > 1)) return false;
        if (i < text.Length && text[i] == '.')
        {
            var fraction = ++i;
            while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            if (i == fraction) return false;
        }
        if (i < text.Length && text[i] is 'e' or 'E')
        {
            i++;
            if (i < text.Length && text[i] is '+' or '-') i++;
            var exponent = i;
            while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            if (i == exponent) return false;
        }
        return i == text.Length;
    }

    /// <summary>
    /// Keeps log lines short: up to 24 characters are shown whole, longer texts are cut there and
    /// marked with an ellipsis.
    /// </summary>
    private static string Clip(string text) => text.Length <= 24 ? text : text[..24] + "…";

    private static string Expected(SettingsValueKind kind) => kind switch
    {
        SettingsValueKind.Int => "a 32-bit whole number",
        SettingsValueKind.Float => "a 32-bit number",
        _ => "a text",
    };

    private static string Describe(Token token) => token switch
    {
        Token.Object => "an object",
        Token.List => "a list",
        Token.Text => "a text",
        Token.Number => "a number",
        Token.True or Token.False => "true or false",
        Token.Null => "null",
        Token.NaN or Token.Infinity or Token.MinusInfinity => "a bare NaN or infinity",
        _ => "not valid JSON",
    };
}
