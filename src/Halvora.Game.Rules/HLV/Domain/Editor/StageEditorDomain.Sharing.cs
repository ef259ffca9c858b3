using System.Globalization;

namespace HLV.Domain;

public sealed partial class StageEditorDomain
{
    /// <summary>What a pasted stage is called when its code brings no usable name.</summary>
    public const string PastedStageName = "Pasted stage";

    /// <summary>The stage being edited as a share code, under the name it was saved as.</summary>
    public string ShareCode() => StageShareCode.Encode(Name ?? "", Document.ToJson());

    /// <summary>
    /// Reads a share code and keeps its stage in My stages, through the same reader and limits as a
    /// file put there by hand. Null when kept (<paramref name="keptAs"/> names it), otherwise why not;
    /// nothing is written then. A stage already there under some name is not kept twice
    /// (<paramref name="alreadyKept"/>).
    /// </summary>
    public string? ImportShareCode(string? text, out string? keptAs, out bool alreadyKept)
    {
        keptAs = null;
        alreadyKept = false;
        if (StageShareCode.Decode(text, out var error) is not { } shared) return error;
        return KeepStage(shared.Name, shared.Json, "The code's stage", out keptAs, out alreadyKept);
    }

    /// <summary>
    /// Keeps a stage from outside (a code, the gallery) in My stages under <paramref name="name"/> or a
    /// free name like it, after the same reader and limits as any stage file. Null when kept, otherwise
    /// why not (<paramref name="what"/> starts the reason); nothing is written then.
    /// </summary>
    public string? KeepStage(string name, string json, string what, out string? keptAs, out bool alreadyKept)
    {
        keptAs = null;
        alreadyKept = false;
        if (json.Length > UserStageFolder.MaxFileBytes) return $"{what} is larger than a stage file may be.";
        var document = StageDocument.Parse(json, out var refused);
        if (document is null) return $"{what} cannot be read: {refused}.";
        var wanted = UserStageFolder.CheckName(name) is null ? name : PastedStageName;
        var build = _kinds.Build(wanted + UserStageFolder.Extension, json);
        if (build.Template is null) return $"{what} cannot be played: {build.Problems.FirstOrDefault() ?? "it builds nothing"}.";
        var kept = document.ToJson();
        foreach (var existing in _folder.List())
        {
            if (_folder.Read(existing, out _) != kept) continue;
            keptAs = existing;
            alreadyKept = true;
            return null;
        }
        var free = FreeName(wanted);
        if (free is null) return $"My stages already holds every name like \"{wanted}\": rename some of them first.";
        if (_folder.Write(free, kept) is { } writeError) return writeError;
        keptAs = free;
        return null;
    }

    // "Name", then "Name 2", "Name 3"…, shortened so the number always fits the name's limit.
    private string? FreeName(string wanted)
    {
        if (!_folder.Exists(wanted)) return wanted;
        for (var n = 2; n < 1000; n++)
        {
            var suffix = " " + n.ToString(CultureInfo.InvariantCulture);
            var stem = wanted.Length + suffix.Length > UserStageFolder.MaxNameLength ? wanted[..(UserStageFolder.MaxNameLength - suffix.Length)].TrimEnd() : wanted;
            var name = stem + suffix;
            if (UserStageFolder.CheckName(name) is null && !_folder.Exists(name)) return name;
        }
        return null;
    }
}
