namespace Halvora.StageTools.Authoring;

/// <summary>
/// Picks the designs that fill the catalogue past the samples and puts them in order. Every idea's
/// teaching stage first; then no layout twice (nor a sample's), none with a piece under a title
/// widget or without a free place for the hint, whatever a kind or background still
/// needs to reach its count, few stages that one shelter over everyone clears, and the rest spread
/// over the range of ease. The order runs from the easiest to the hardest by <see cref="Ease"/>,
/// with each teaching stage before every stage that builds on its idea.
/// </summary>
public static class CatalogueChooser
{
    public const int KindsAtLeast = 3;
    public const int BackgroundsAtLeast = 5;

    /// <summary>Of the stages from 30 on, at most this share may fall to one shelter over everyone; from 100 on, <see cref="LateShelterShare"/>.</summary>
    public const double ShelterShare = 0.3;
    public const double LateShelterShare = 0.1;

    /// <summary>How easy a stage is, 0 … 100: the mean of its fair share and of the share of strokes aimed near its characters that clear it.</summary>
    public static double Ease(AuthoredDesign a) => 100 * (a.FairShare + a.ClearRate) / 2;

    public static List<(StageDesign Design, AuthoredDesign Result)> Choose(string contentRoot, List<(StageDesign Design, AuthoredDesign Result)> kept, int room)
    {
        var samples = StageFiles.Numbers(contentRoot).Where(n => n < CatalogueAuthor.FirstWritten).ToArray();
        var taken = samples.Select(n => CatalogueRules.Pieces(File.ReadAllText(StageFiles.PathOf(contentRoot, n)))).ToList();
        var taught = samples.Select(n => StageFiles.Idea(contentRoot, n)).Where(IdeaText.Teaches).ToHashSet();
        var kinds = new Dictionary<string, int>();
        var backgrounds = new Dictionary<string, int>();
        foreach (var n in samples)
        {
            var file = StageFiles.ReadDocument(contentRoot, n);
            Count(kinds, file.Kinds);
            Count(backgrounds, new[] { file.Background });
        }

        var chosen = new List<(StageDesign Design, AuthoredDesign Result)>();
        bool Fits((StageDesign Design, AuthoredDesign Result) k)
        {
            var pieces = CatalogueRules.Pieces(StageFileWriter.Write(k.Design, null, null));
            return CatalogueRules.HintPlace(pieces) is not null
                && CatalogueRules.TitleWidgets.All(w => CatalogueRules.Hidden(pieces.Where(p => !CatalogueRules.IsGround(p.Kind)), (w.Min, w.Max)).Count == 0)
                && !taken.Any(t => CatalogueRules.SameLayout(t, pieces));
        }
        void Take((StageDesign Design, AuthoredDesign Result) k)
        {
            chosen.Add(k);
            taken.Add(CatalogueRules.Pieces(StageFileWriter.Write(k.Design, null, null)));
            Count(kinds, Kinds(k.Design));
            Count(backgrounds, new[] { k.Design.Background });
        }

        foreach (var k in kept.Where(k => k.Design.Teaches && !taught.Contains(k.Design.Idea)))
        {
            if (chosen.Count >= room || !Fits(k)) continue;
            Take(k);
            taught.Add(k.Design.Idea);
        }
        // Harder forms only of ideas taught; a shelter may answer a few of them.
        var rest = kept.Where(k => !k.Design.Teaches && IdeaText.Parts(k.Design.Idea).All(taught.Contains))
            .OrderByDescending(k => Ease(k.Result)).ToList();
        var shelters = (int)(ShelterShare * (CatalogueAuthor.FirstWritten + room - 30)) + (30 - CatalogueAuthor.FirstWritten) - chosen.Count(c => c.Result.ShelterClears);
        bool Allowed((StageDesign Design, AuthoredDesign Result) k) => !k.Result.ShelterClears || shelters > 0;
        void TakeFromRest((StageDesign Design, AuthoredDesign Result) k)
        {
            Take(k);
            rest.Remove(k);
            if (k.Result.ShelterClears) shelters--;
        }

        bool Helps((StageDesign Design, AuthoredDesign Result) k) =>
            Kinds(k.Design).Any(kind => kinds.GetValueOrDefault(kind) < KindsAtLeast) || backgrounds.GetValueOrDefault(k.Design.Background) < BackgroundsAtLeast;
        while (chosen.Count < room && rest.FirstOrDefault(k => Helps(k) && Allowed(k) && Fits(k)) is { Design: not null } needed) TakeFromRest(needed);
        while (chosen.Count < room)
        {
            var left = rest.Where(k => Allowed(k) && Fits(k)).ToList();
            if (left.Count == 0) break;
            // Every so many of what is left, from the easiest to the hardest.
            var step = Math.Max(1, left.Count / (room - chosen.Count));
            TakeFromRest(left[Math.Min(left.Count - 1, step / 2)]);
        }
        // Still short: the easiest shelter stages that are left go among the first stages, before 30,
        // where a shelter is a fine answer, while the figures from 30 and 100 on still hold.
        var early = new HashSet<StageDesign>();
        foreach (var extra in rest.Where(k => k.Result.ShelterClears && Fits(k)).ToList())
        {
            if (chosen.Count >= room) break;
            early.Add(extra.Design);
            if (!SheltersWithin(Order(chosen.Append(extra).ToList(), room, early)))
            {
                early.Remove(extra.Design);
                continue;
            }
            Take(extra);
            rest.Remove(extra);
        }
        // A background still short of its count is given to stages of the most used one: it is only seen.
        foreach (var scarce in Catalogue.Backgrounds.Where(b => backgrounds.GetValueOrDefault(b) < BackgroundsAtLeast).ToList())
        {
            while (backgrounds.GetValueOrDefault(scarce) < BackgroundsAtLeast)
            {
                var most = backgrounds.MaxBy(b => b.Value).Key;
                var stage = chosen.LastOrDefault(c => c.Design.Background == most);
                if (stage.Design is null || most == scarce) break;
                stage.Design.Background = scarce;
                backgrounds[most]--;
                backgrounds[scarce] = backgrounds.GetValueOrDefault(scarce) + 1;
            }
        }
        var now = Order(chosen, room, early);
        Console.Out.WriteLine($"shelters: before 30 {now.Take(30 - CatalogueAuthor.FirstWritten).Count(c => c.Result.ShelterClears)}, from 30 on {now.Skip(30 - CatalogueAuthor.FirstWritten).Count(c => c.Result.ShelterClears)} of {now.Count - 8}, from 100 on {now.Skip(100 - CatalogueAuthor.FirstWritten).Count(c => c.Result.ShelterClears)} of {now.Count - 78}; {rest.Count(k => k.Result.ShelterClears && Fits(k))} shelter stages fit");
        if (chosen.Count < room)
            Console.Out.WriteLine($"the chooser found only {chosen.Count} of {room}: {rest.Count} more hold, {rest.Count(k => !k.Result.ShelterClears)} of them not answered by a shelter, {rest.Count(Fits)} fit");
        return Order(chosen, room, early);
    }

    /// <summary>Whether, in this order, the stages from 30 on and from 100 on keep to their shares of shelter stages.</summary>
    private static bool SheltersWithin(List<(StageDesign Design, AuthoredDesign Result)> ordered)
    {
        bool Within(int from, double share)
        {
            var part = ordered.Skip(from - CatalogueAuthor.FirstWritten).ToArray();
            return part.Count(c => c.Result.ShelterClears) <= share * part.Length;
        }
        return Within(30, ShelterShare) && Within(100, LateShelterShare);
    }

    /// <summary>
    /// The stages a shelter answers first, then the rest, each part from the easiest to the hardest by
    /// <see cref="Ease"/>: a shelter is the answer a player meets first, and later stages keep to their
    /// small share of it. A teaching stage goes before the first stage that builds on its idea.
    /// </summary>
    private static List<(StageDesign Design, AuthoredDesign Result)> Order(List<(StageDesign Design, AuthoredDesign Result)> chosen, int room, HashSet<StageDesign> early)
    {
        var ordered = chosen.OrderByDescending(c => early.Contains(c.Design)).ThenByDescending(c => c.Result.ShelterClears).ThenByDescending(c => Ease(c.Result)).ToList();
        foreach (var teacher in ordered.Where(c => c.Design.Teaches).ToList())
        {
            var first = ordered.FindIndex(c => !c.Design.Teaches && IdeaText.Parts(c.Design.Idea).Contains(teacher.Design.Idea));
            var at = ordered.IndexOf(teacher);
            if (first >= 0 && first < at)
            {
                ordered.RemoveAt(at);
                ordered.Insert(first, teacher);
            }
        }
        return ordered;
    }

    private static IEnumerable<string> Kinds(StageDesign d) => d.Elements.Select(e => (string)e["kind"]!).Distinct();

    private static void Count(Dictionary<string, int> counts, IEnumerable<string> keys)
    {
        foreach (var k in keys) counts[k] = counts.GetValueOrDefault(k) + 1;
    }
}

/// <summary>
/// A stage's <c>idea</c>: the ideas it is built on, joined by " + ", then, after a comma, what makes
/// it harder ("a rock falls from above, on a tower"). A stage of one idea and no twist teaches it.
/// </summary>
public static class IdeaText
{
    public static IReadOnlyList<string> Parts(string idea) =>
        idea.Split(',')[0].Split(" + ", StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    public static bool Teaches(string idea) => idea.Length > 0 && !idea.Contains(',') && !idea.Contains(" + ");
}
