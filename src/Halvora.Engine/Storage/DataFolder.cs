namespace Halvora.Engine.Storage;

/// <summary>
/// Finds the user data folder (settings, log, analytics files): <c>--data-dir PATH</c> on the command
/// line, else the <c>HALVORA_DATA_DIR</c> environment variable, else the platform's folder for
/// application data. The folder must be absolute: an empty or relative one (HOME unset, say) is an
/// error, so nothing is ever written into whatever the working directory happens to be.
/// </summary>
/// <remarks>Stateless and thread-safe. <see cref="Resolve"/> touches nothing; <see cref="Prepare"/> also creates the folder.</remarks>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";
    public const string EnvironmentVariable = "HALVORA_DATA_DIR";

    private const string Advice = $"pass {ArgumentName} /absolute/path or set {EnvironmentVariable}";

    /// <summary>The platform this process runs on.</summary>
    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Linux;

    /// <summary>
    /// Works out the folder from the command line, an environment lookup and the platform, without
    /// touching the disk. Never throws; a missing or unusable location is a failure result.
    /// </summary>
    public static DataFolderResult Resolve(IReadOnlyList<string> args, Func<string, string?> environment, DataFolderPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);

        var fromArgs = FindArgument(args, out var argError);
        if (argError is not null) return DataFolderResult.Failure(argError);
        if (fromArgs is not null) return Explicit(fromArgs, ArgumentName, platform);

        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnv)) return Explicit(fromEnv, EnvironmentVariable, platform);

        return platform switch
        {
            DataFolderPlatform.Windows => Under(environment("LOCALAPPDATA"), "LOCALAPPDATA", "Halvora", platform),
            DataFolderPlatform.MacOS => Under(environment("HOME"), "HOME", "Library/Application Support/Halvora", platform),
            _ => Xdg(environment, platform),
        };
    }

    /// <summary>
    /// Resolves the folder for this process (its environment and platform) and creates it when missing.
    /// Never throws; failing to create the folder is a failure result too.
    /// </summary>
    public static DataFolderResult Prepare(IReadOnlyList<string> args)
    {
        var resolved = Resolve(args, Environment.GetEnvironmentVariable, CurrentPlatform);
        return resolved.IsOk ? Create(resolved.Path) : resolved;
    }

    /// <summary>Creates <paramref name="folder"/> (absolute) if needed. Never throws.</summary>
    public static DataFolderResult Create(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            return DataFolderResult.Success(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return DataFolderResult.Failure($"could not create the data folder \"{folder}\": {e.Message}");
        }
    }

    private static string? FindArgument(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == ArgumentName)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{ArgumentName} needs a folder after it; {Advice}";
                    return null;
                }
                found = args[++i];
            }
            else if (arg is not null && arg.StartsWith(ArgumentName + "=", StringComparison.Ordinal))
            {
                found = arg[(ArgumentName.Length + 1)..];
            }
        }
        return found; // the last one given wins, as a later flag usually overrides
    }

    private static DataFolderResult Explicit(string path, string source, DataFolderPlatform platform)
    {
        if (string.IsNullOrWhiteSpace(path)) return DataFolderResult.Failure($"the data folder given by {source} is empty; {Advice}");
        if (!IsAbsolute(path, platform))
            return DataFolderResult.Failure($"the data folder given by {source} (\"{path}\") is not an absolute path; {Advice}");
        return DataFolderResult.Success(Trim(path, platform));
    }

    private static DataFolderResult Xdg(Func<string, string?> environment, DataFolderPlatform platform)
    {
        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored, not refused.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && IsAbsolute(xdg, platform)) return DataFolderResult.Success(Join(xdg, "halvora", platform));
        return Under(environment("HOME"), "HOME", ".local/share/halvora", platform);
    }

    private static DataFolderResult Under(string? root, string variable, string relative, DataFolderPlatform platform)
    {
        if (string.IsNullOrEmpty(root))
            return DataFolderResult.Failure($"cannot find the data folder because {variable} is not set; {Advice}");
        if (!IsAbsolute(root, platform))
            return DataFolderResult.Failure($"cannot find the data folder because {variable} (\"{root}\") is not an absolute path; {Advice}");
        return DataFolderResult.Success(Join(root, relative, platform));
    }

    private static bool IsAbsolute(string path, DataFolderPlatform platform)
    {
        if (path.Contains('\0')) return false;
        if (platform != DataFolderPlatform.Windows) return path.StartsWith('/');
        // Drive-qualified (C:\ or C:/) or UNC (\\server\share); "C:x" and "\x" depend on the working directory.
        if (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') return true;
        return path.Length >= 5 && path.StartsWith(@"\\", StringComparison.Ordinal) && path.IndexOf('\\', 2) > 2;
    }

    private static string Join(string root, string relative, DataFolderPlatform platform)
    {
        var separator = platform == DataFolderPlatform.Windows ? '\\' : '/';
        var head = Trim(root, platform);
        if (head[^1] != separator) head += separator;
        return head + relative.Replace('/', separator);
    }

    private static string Trim(string path, DataFolderPlatform platform)
    {
        var separators = platform == DataFolderPlatform.Windows ? new[] { '\\', '/' } : new[] { '/' };
        var trimmed = path.TrimEnd(separators);
        // Keep a bare root ("/" or "C:\") a root.
        if (trimmed.Length == 0) return path[..1];
        if (platform == DataFolderPlatform.Windows && trimmed.Length == 2 && trimmed[1] == ':') return trimmed + '\\';
        return trimmed;
    }
}
