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
        var document = StageDocument.Parse(shared.Json, out var refused);
        if (document is null) return $"The code's stage cannot be read: {refused}.";
        var wanted = UserStageFolder.CheckName(shared.Name) is null ? shared.Name : PastedStageName;
        var build = _kinds.Build(wanted + UserStageFolder.Extension, shared.Json);
        if (build.Template is null) return $"The code's stage cannot be played: {build.Problems.FirstOrDefault() ?? "it builds nothing"}.";
        var json = document.ToJson();
        foreach (var existing in _folder.List())
        {
            if (_folder.Read(existing, out _) != json) continue;
            keptAs = existing;
            alreadyKept = true;
            return null;
        }
        var name = FreeName(wanted);
        if (name is null) return $"My stages already holds every name like \"{wanted}\": rename some of them first.";
        if (_folder.Write(name, json) is { } writeError) return writeError;
        keptAs = name;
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
