/*
 * Feeds generated and damaged input to the remote-settings parser and cache, the stage-file
 * reader, the stage editor and the stage-order parser. The generators build on one another: Number
 * and AnyValue write JSON values, Objects joins them into UTF-8 objects, and AndDamaged mixes in
 * broken bytes. Each test hands one of them to FuzzCampaign.Check with a body that fails by
 * throwing or by a failed assertion. Static fields are initialised in the order they are written,
 * so a generator must stand below those it uses.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using CSOL.Domain;
using Halvora.Engine.Hosting;
using Halvora.Game.Content.Stages;
using Halvora.Game.Platform.RemoteSettings;
using Halvora.Game.Tests.Platform.Support;
using Halvora.Testing.Fuzzing;

namespace Halvora.Game.Tests.Fuzz;

/// <summary>
/// The readers of what comes from outside (a remote-settings answer and its cache, stage files, the
/// stage-order body), fed generated and damaged inputs: each returns or reports, never throws.
/// </summary>
[Trait("Category", FuzzCampaign.Trait)]
public sealed class ParserFuzzTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point a dot on every machine. Among the constants,
    /// 1e309 is beyond the largest double, 1e-400 is below the smallest positive one, and
    /// 4294967296 is 2^32, one more than a uint holds.
    /// </summary>
    private static readonly Gen<string> Number = Gen.OneOf(
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Double.Select(d => d.ToString("R", CultureInfo.InvariantCulture)),
        Gen.OneOfConst("2.0", "1e309", "-1e309", "1e-400", "4294967296", "-0.0", "0.1", "1000.5", "3"));

    /// <summary>Any JSON value, nested a few levels, with the awkward texts and numbers in it.</summary>
    private static readonly Gen<string> AnyValue = Gen.Recursive<string>((depth, inner) => depth >= 3
        ? Gen.OneOf(Number, Mutation.JsonText.Select(t => $"\"{t}\""), Gen.OneOfConst("true", "false", "null"))
        : Gen.OneOf(Number, Mutation.JsonText.Select(t => $"\"{t}\""), Gen.OneOfConst("true", "null"),
            inner.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]"),
            Gen.Select(Mutation.JsonText, inner, (k, v) => $"\"{k}\":{v}").Array[0, 4].Select(m => "{" + string.Join(",", m) + "}")));

    /// <summary>
    /// Names go between the quotes as they stand, so they must already be escaped for JSON. Nothing
    /// stops a name being drawn twice, so duplicate members occur, and zero members gives an empty
    /// object.
    /// </summary>
    private static Gen<byte[]> Objects(Gen<string> names, Gen<string> values, int maxMembers) =>
        Gen.Select(names, values, (k, v) => $"\"{k}\":{v}").Array[0, maxMembers].Select(m => Encoding.UTF8.GetBytes("{" + string.Join(",", m) + "}"));

    /// <summary>
    /// Picks a well-formed input, a mutated one, or up to 200 raw bytes that need be neither JSON
    /// nor UTF-8; the empty input is among them.
    /// </summary>
    private static Gen<byte[]> AndDamaged(Gen<byte[]> good) => Gen.OneOf(good, good.SelectMany(Mutation.Of), Gen.Byte.Array[0, 200]);

    private static readonly Gen<byte[]> RemoteAnswers = AndDamaged(Objects(Mutation.JsonText, AnyValue, 10));

    [Fact]
    public void ARemoteAnswerIsReadOrRefusedAndWhatIsReadSurvivesTheCache()
    {
        FuzzCampaign.Check(RemoteAnswers, body =>
        {
            var values = RemoteSettingsValues.Parse(body);
            // Null means the answer was refused, which is a valid outcome and ends the case.
            if (values is null) return;
            // Stored and read again, the values are the same: numbers included (no infinities, 2.0 stays 2).
            var again = RemoteSettingsValues.Parse(Encoding.UTF8.GetBytes(values.ToString()));
            Assert.NotNull(again);
            Assert.True(values.SameAs(again), values.ToString());
        }, print: b => Convert.ToBase64String(b));
    }

    [Fact]
    public void AStoredCacheLoadsOrIsSetAside()
    {
        using var data = new TempFolder();
        var cache = new RemoteSettingsCache(data.Path);
        var files = AndDamaged(Gen.Select(Gen.OneOfConst("", "\"etag\":\"\\\"v1\\\"\",", "\"etag\":\"\\uD800\",", "\"\\uDC00\":1,"),
            Objects(Mutation.JsonText, AnyValue, 6), (etag, values) => Encoding.UTF8.GetBytes("{" + etag + "\"values\":" + Encoding.UTF8.GetString(values) + "}")));
        // All inputs share one folder and one cache file, so they run on one thread; in parallel
        // they would delete each other's files.
        FuzzCampaign.Check(files, bytes =>
        {
            // Clears whatever the previous input left, including a file that was moved aside, so
            // each input starts alone.
            foreach (var f in Directory.GetFiles(data.Path)) File.Delete(f);
            File.WriteAllBytes(cache.FilePath, bytes);
            var stored = cache.Load();
            // Refused means moved aside: the next start does not meet it again.
            if (stored is null) Assert.False(File.Exists(cache.FilePath));
            else cache.Save(stored.Value.Values, stored.Value.ETag);
        }, threads: 1, print: b => Convert.ToBase64String(b));
    }

    /// <summary>
    /// Known names let the generated members get past name lookup, often with a value of the wrong
    /// type.
    /// </summary>
    private static readonly string[] ParameterNames =
        ["kind", "name", "position", "rotation", "scale", "tag", "layer", "size", "radius", "length", "height", "count", "spacing",
         "route", "body", "fulcrumBody", "paddles", "blades", "segments", "apex", "pivot", "limit", "tilt", "motorSpeed", "axle", "depth"];

    /// <summary>
    /// The first form has up to 8 members, so its kind may be missing, repeated or not even text.
    /// The second always has a catalogued kind and a route of 0 to 12 points, so the route is tried
    /// on kinds that may have no use for it.
    /// </summary>
    private static readonly Gen<string> Element = Gen.OneOf(
        Objects(Gen.OneOf(Gen.OneOfConst(ParameterNames), Mutation.JsonText),
            Gen.OneOf(AnyValue, Gen.OneOfConst(StageElementCatalogue.Kinds.ToArray()).Select(k => $"\"{k}\""),
                Number.Array[2, 3].Select(n => "[" + string.Join(",", n) + "]")), 8).Select(Encoding.UTF8.GetString),
        Gen.Select(Gen.OneOfConst(StageElementCatalogue.Kinds.ToArray()), Number.Array[2].Array[0, 12],
            (kind, route) => $"{{\"kind\":\"{kind}\",\"route\":[{string.Join(",", route.Select(p => $"[{p[0]},{p[1]}]"))}]}}"));

    /// <summary>
    /// The shipped stages are drawn before the damage is applied, so real stages with broken bytes
    /// are tried as well as generated ones.
    /// </summary>
    private static readonly Gen<byte[]> StageFiles = AndDamaged(Gen.OneOf(
        Gen.Select(Gen.OneOfConst("\"Meadow\"", "\"Ice\"", "12", "\"\\uD800\"", "null"), Element.Array[0, 12], Number.Array[2].Array[0, 6],
            (background, elements, solution) => Encoding.UTF8.GetBytes(
                $"{{\"background\":{background},\"elements\":[{string.Join(",", elements)}],\"solution\":[{string.Join(",", solution.Select(p => $"[{p[0]},{p[1]}]"))}]}}")),
        Gen.OneOfConst(ShippedStages())));

    [Fact]
    public void AStageFileGivesAStageOrNoneAndNeverThrows()
    {
        // One engine and one registry serve all inputs, hence the single thread.
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var registry = StageElementKinds.CreateRegistry();
        FuzzCampaign.Check(StageFiles, bytes =>
        {
            // As the loader reads it: text decoded leniently, broken bytes become U+FFFD.
            var stage = StageFileReader.Read("fuzz.json", Encoding.UTF8.GetString(bytes), registry);
            if (stage is not null) Assert.True(stage.Elements.Count <= StageFileReader.MaxElements);
        }, threads: 1, print: b => Encoding.UTF8.GetString(b));
    }

    [Fact]
    public void AStageFileOpensInTheEditorOrSaysWhyAndItsEditsNeverThrow()
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        using var folder = new TempFolder();
        var kinds = new Halvora.Game.Content.Stages.Editing.StageKinds(StageElementKinds.CreateRegistry());
        FuzzCampaign.Check(StageFiles, bytes =>
        {
            // Each input gets its own editor, so no document or undo history carries over from the
            // one before.
            using var editor = new HLV.Domain.StageEditorDomain(kinds, new HLV.Domain.UserStageFolder(folder.Path), new Halvora.Game.Checking.ReplayStageChecker());
            var error = editor.OpenText("fuzz.json", Encoding.UTF8.GetString(bytes));
            if (error is not null) return;
            // Whatever the file holds, the editor's reads and edits of it stay inside their answers.
            for (var i = 0; i < editor.Document.Count; i++)
            {
                editor.MoveTo(i, editor.Document.PositionOf(i) + System.Numerics.Vector2.One);
                editor.RotateBy(i, 15f);
                editor.ScaleBy(i, 1.1f);
            }
            // Build and Undo run after the edits, on a document that has already changed; their
            // results are not compared, as only an exception fails here.
            editor.Build();
            editor.Undo();
        }, threads: 1, print: b => Encoding.UTF8.GetString(b));
    }

    /// <summary>
    /// The first form gives order a list of up to 20 numbers, whole or not; the second may leave
    /// order out, repeat it or give it any kind of value.
    /// </summary>
    private static readonly Gen<byte[]> OrderBodies = AndDamaged(Gen.OneOf(
        Number.Array[0, 20].Select(n => Encoding.UTF8.GetBytes("{\"order\":[" + string.Join(",", n) + "]}")),
        Objects(Gen.OneOf(Gen.Const("order"), Mutation.JsonText), AnyValue, 5)));

    [Fact]
    public void AStageOrderBodyGivesAnOrderOrNoneAndNeverThrows()
    {
        FuzzCampaign.Check(OrderBodies, body =>
        {
            var order = StageOrderParser.Parse(body);
            if (order is not null) Assert.NotNull(order.order);
        }, print: b => Convert.ToBase64String(b));
    }

    /// <summary>
    /// Runs while the static fields are initialised, so a missing Stages folder fails every test of
    /// the class and not just the stage ones.
    /// </summary>
    private static byte[][] ShippedStages()
    {
        return Directory.GetFiles(Path.Combine(Repository.Content, "Stages"), "*.json").Select(File.ReadAllBytes).ToArray();
    }
}
