using Halvora.Engine;
using Halvora.Game.Gallery;

namespace Halvora.Server.Tests.Suite;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class QuietLogCollection
{
    public const string Name = "Alone, for the process-wide log";
}

/// <summary>The server's log is the operator's: a passing check of a published stage adds no warning to it.</summary>
[Collection(QuietLogCollection.Name)]
public sealed class GalleryCheckLogTests
{
    private sealed class Capture : ILogSink
    {
        public List<string> Warnings { get; } = new();

        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Warning) lock (Warnings) Warnings.Add(message);
        }
    }

    [Fact]
    public void APassingCheckWarnsOfNothing()
    {
        var capture = new Capture();
        using (Log.AddSink(capture))
            Assert.Null(GalleryStageGate.Check(GallerySuite.CatalogueStage(9)));
        Assert.Empty(capture.Warnings);
    }
}
