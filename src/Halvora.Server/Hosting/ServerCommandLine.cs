/*
 * Parses the arguments, then either runs the web server or carries out one command and exits.
 * RunAsync has Parse split the arguments into options, an optional segment and the remaining
 * words; with no words it builds and runs the server, otherwise RunCommandAsync takes over.
 * Configuration commands work on the database directly through OperatorConfig, so no server needs
 * to be running. Misuse travels as a UsageException up to RunAsync, while a refused change comes
 * back as an error text.
 */
using System.Globalization;
using System.Text.Json;
using Halvora.Server.Admin;
using Halvora.Server.Settings;
using Halvora.Server.Storage;
using Microsoft.EntityFrameworkCore;

namespace Halvora.Server.Hosting;

/// <summary>
/// The server's command line: with no command it serves; the other commands change the configuration
/// in the same database as the server (an operator on the server's machine, where the token file is).
/// </summary>
public static class ServerCommandLine
{
    public const string Usage = """
        Usage: Halvora.Server [COMMAND] [OPTIONS]

          (no command)                  serve remote settings, stage orders, analytics and /dashboard
          set KEY VALUE [--segment S]   set a remote value for every install, or for segment S
          unset KEY [--segment S]       remove it
          segment NAME WEIGHT           add a test segment or change its weight (installs split by weight)
          remove-segment NAME           remove a segment and its values
          order NAME STAGES             store the stage order NAME (STAGES: 1,2,5,3,4 or a file {"order":[…]})
          remove-order NAME             remove a stage order
          show                          print the configuration
          token                         tell where the admin token is kept (creating it if needed)

        Options:
          --data DIR          the data folder (HALVORA_SERVER_DATA; default ~/.local/share/halvora-server)
          --postgres CONN     keep the tables in PostgreSQL (HALVORA_SERVER_POSTGRES) instead of SQLite
          --urls URLS         where to listen (HALVORA_SERVER_URLS; default http://127.0.0.1:5080)
          --rate-per-address N, --rate-per-install N   requests per second allowed (default 1000 and 20)
        The admin token comes from HALVORA_ADMIN_TOKEN, or else from the data folder's admin-token file.
        """;

    /// <summary>
    /// The result is the process exit code: 0 for success, 1 for a change that was refused, 2 for
    /// wrong usage. Only UsageException is caught, so other failures, such as an unreachable
    /// database, leave this method as exceptions.
    /// </summary>
    public static async Task<int> RunAsync(string[] args, TextWriter? output = null, TextWriter? errors = null)
    {
        output ??= Console.Out;
        errors ??= Console.Error;
        try
        {
            var (options, segment, words) = Parse(args, ServerOptions.FromEnvironment());
            // Options alone still mean serving: "--urls URL" leaves no words, since Parse consumes
            // both parts.
            if (words.Count == 0)
            {
                await using var app = ServerApp.Build(options, output);
                output.WriteLine($"Halvora server on {options.Urls}, tables in {ServerStorage.For(options.DataFolder, options.Postgres).Describe()}.");
                await app.RunAsync();
                return 0;
            }
            return await RunCommandAsync(words, segment, options, output, errors);
        }
        catch (UsageException e)
        {
            errors.WriteLine(e.Message);
            errors.WriteLine();
            errors.WriteLine(Usage);
            return 2;
        }
    }

    private static async Task<int> RunCommandAsync(List<string> words, string? segment, ServerOptions options, TextWriter output, TextWriter errors)
    {
        var command = words[0];
        if (command is "help" or "--help" or "-h")
        {
            output.WriteLine(Usage);
            return 0;
        }
        // Handled before the storage is opened, as help is, so neither command creates or migrates
        // a database.
        if (command == "token")
        {
            var token = AdminToken.Load(options.AdminToken, options.DataFolder, out var created);
            output.WriteLine(created ? $"Created an admin token in {token.Source} (readable by you only)." : $"The admin token comes from {token.Source}.");
            return 0;
        }

        var storage = ServerStorage.For(options.DataFolder, options.Postgres);
        // A command may be the first thing ever run on this data folder, so the tables are brought
        // up to date here too.
        storage.Migrate();
        await using var db = storage.Open();
        var config = new OperatorConfig(db, options.StageCount);
        // Each case below sets this; null after the switch means the change was made, and a text
        // is the reason it was not.
        string? error;
        switch (command)
        {
            case "set":
                Expect(words, 3, "set KEY VALUE");
                // The typed text becomes one JSON scalar: 5 stays 5, true stays true, and hello
                // becomes "hello" with its quotes. Null means it was refused and error already
                // holds the reason, so nothing is stored.
                var json = RemoteValue.FromCommandLine(words[2], out error);
                if (json is not null) error = await config.SetValueAsync(words[1], json, segment);
                break;
            case "unset":
                Expect(words, 2, "unset KEY");
                error = await config.RemoveValueAsync(words[1], segment);
                break;
            case "segment":
                Expect(words, 3, "segment NAME WEIGHT");
                // NumberStyles.None takes digits only, so "-1", "+5" and numbers beyond the int
                // range end as a usage error with exit code 2.
                if (!int.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out var weight)) throw new UsageException("WEIGHT is a whole number");
                error = await config.SetSegmentAsync(words[1], weight);
                break;
            case "remove-segment":
                Expect(words, 2, "remove-segment NAME");
                error = await config.RemoveSegmentAsync(words[1]);
                break;
            case "order":
                Expect(words, 3, "order NAME STAGES");
                var stages = ReadStages(words[2], out error);
                if (stages is not null) error = await config.SetOrderAsync(words[1], stages);
                break;
            case "remove-order":
                Expect(words, 2, "remove-order NAME");
                error = await config.RemoveOrderAsync(words[1]);
                break;
            case "show":
                Expect(words, 1, "show");
                // Returns from inside the switch because the printed JSON is the whole output; the
                // "done" line below would spoil it for a reader that parses it.
                output.WriteLine(JsonSerializer.Serialize(await config.DescribeAsync(), new JsonSerializerOptions(JsonSerializerDefaults.Web) { WriteIndented = true }));
                return 0;
            default:
                throw new UsageException($"unknown command '{command}'");
        }
        if (error is not null)
        {
            errors.WriteLine($"{command}: {error}");
            return 1;
        }
        output.WriteLine($"{command}: done{(segment is null ? "" : $" (segment {segment})")}.");
        // Checked after the value is stored, so a missing segment only adds a note and the exit
        // code stays 0. Values may therefore be set before their segment is added.
        if (segment is not null && command == "set" && !await db.Segments.AnyAsync(s => s.Name == segment))
            output.WriteLine($"note: there is no segment '{segment}' yet, so no install gets this value; add it with: segment {segment} WEIGHT");
        return 0;
    }

    /// <summary>Stage numbers typed as 1,2,3 or read from a file holding {"order":[…]}.</summary>
    private static int[]? ReadStages(string text, out string? error)
    {
        error = null;
        // An existing file wins over the list form, so a file that happens to be named "1,2" would
        // be read as JSON.
        if (File.Exists(text))
        {
            var info = new FileInfo(text);
            // The size is checked before the file is read into memory, against the limit the admin
            // endpoints define.
            if (info.Length > AdminEndpoints.MaxBodyBytes) { error = $"the file is larger than {AdminEndpoints.MaxBodyBytes} bytes"; return null; }
            try
            {
                // Nesting deeper than 8 also throws JsonException, and so is reported as not being
                // JSON.
                using var doc = JsonDocument.Parse(File.ReadAllBytes(text), new JsonDocumentOptions { MaxDepth = 8 });
                var stages = AdminEndpoints.ReadOrder(doc.RootElement);
                if (stages is null) error = "the file is not {\"order\": [stage numbers]}";
                return stages;
            }
            catch (JsonException)
            {
                error = "the file is not JSON";
                return null;
            }
        }
        // Entries are trimmed but empty ones are kept: "1, 2" gives 1 and 2, while "1,,2" fails
        // below on the empty entry instead of silently closing the gap.
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        var list = new List<int>();
        foreach (var p in parts)
        {
            // A sign is accepted, so "-3" parses; this loop checks neither range nor duplicates.
            if (!int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            {
                error = $"'{p}' is not a stage number (STAGES is 1,2,3 or a file)";
                return null;
            }
            list.Add(n);
        }
        return list.ToArray();
    }

    /// <summary>
    /// The count includes the command itself: "set KEY VALUE" is 3. It must run before words[1] or
    /// words[2] is read, and it makes a text with spaces need shell quotes, as "set greeting hello
    /// world" has 4 words.
    /// </summary>
    private static void Expect(List<string> words, int count, string form)
    {
        if (words.Count != count) throw new UsageException($"the command is: {form}");
    }

    /// <summary>
    /// Options may stand anywhere among the words, and a repeated one takes its last value. For
    /// example, "set speed 5 --segment beta" gives the words set, speed, 5 and the segment beta.
    /// </summary>
    internal static (ServerOptions Options, string? Segment, List<string> Words) Parse(string[] args, ServerOptions options)
    {
        string? segment = null;
        var words = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            // Advances the loop's own index, so the value is not looked at again as an argument.
            // The next argument is taken whatever it looks like, even when it starts with "--".
            string Value() => i + 1 < args.Length ? args[++i] : throw new UsageException($"{arg} needs a value");
            int Count() => int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : throw new UsageException($"{arg} needs a positive whole number");
            switch (arg)
            {
                case "--data": options = options with { DataFolder = Path.GetFullPath(Value()) }; break;
                case "--postgres": options = options with { Postgres = Value() }; break;
                case "--urls": options = options with { Urls = Value() }; break;
                case "--segment": segment = Value(); break;
                case "--rate-per-address": options = options with { RatePerAddress = Count() }; break;
                case "--rate-per-install": options = options with { RatePerInstall = Count() }; break;
                default:
                    // "--help" passes through as a word for RunCommandAsync to answer. Only a
                    // double dash marks an option, so a negative value such as -5 also remains a
                    // word.
                    if (arg.StartsWith("--", StringComparison.Ordinal) && arg is not "--help") throw new UsageException($"unknown option {arg}");
                    words.Add(arg);
                    break;
            }
        }
        return (options, segment, words);
    }

    /// <summary>
    /// Its message is shown to the user above the usage text, so it should read as a complete
    /// explanation.
    /// </summary>
    private sealed class UsageException(string message) : Exception(message);
}
