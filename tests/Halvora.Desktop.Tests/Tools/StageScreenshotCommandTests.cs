/*
 * Runs the game executable with --screenshots FROM-TO and --out DIR and judges it from outside, by
 * exit code, printed text and the files it leaves. Runs that take pictures expect code 0, a count
 * on standard output and a stageN.png for each stage; refusals expect code 2 and a reason on the
 * error stream. Tests marked as display facts are skipped where there is no display, while the
 * plain facts and theories run there too. xUnit builds a new instance for each test case, so no
 * case sees another's data folder.
 */
using Halvora.Desktop.Tests.Window;

namespace Halvora.Desktop.Tests.Tools;

/// <summary>The stage screenshot walk from the command line: the pictures, the empty range and the refusals.</summary>
public class StageScreenshotCommandTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void ARangeWritesOnePictureOfEachOfItsStagesAndExitsWithZero()
    {
        var output = _data.File("shots");
        var (code, stdout, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--screenshots", "1-3", "--out", output);

        // The exit code comes first, with the error text in its message, so a failed run shows its
        // own reason instead of a missing picture.
        Assert.True(code == 0, $"exit code {code}\n{err}");
        Assert.Contains("wrote 3 screenshots", stdout);
        // GetFiles promises no order, hence the sort. Comparing the whole list also catches
        // leftovers such as a temporary file. Name order matches stage order only for single
        // digits: stage10.png would sort before stage2.png.
        Assert.Equal(["stage1.png", "stage2.png", "stage3.png"], Directory.GetFiles(output).Select(Path.GetFileName).Order());
        // ToList loads the pictures once; a lazy query would load new ones on each pass, and the
        // finally block would dispose the wrong objects.
        var shots = Enumerable.Range(1, 3).Select(i => Screenshot.Load(Path.Combine(output, $"stage{i}.png"))).ToList();
        try
        {
            foreach (var shot in shots) Assert.Equal((540, 960), (shot.Width, shot.Height));
            // Three different stages: the picture under the top bar differs between every two of them.
            for (var a = 0; a < 3; a++)
                for (var b = a + 1; b < 3; b++)
                    Assert.True(Screenshot.Difference(shots[a], shots[b], 0f, 0.12f, 1f, 0.85f) > 0.05f, $"stage{a + 1} and stage{b + 1} look alike");
        }
        finally
        {
            foreach (var shot in shots) shot.Dispose();
        }
        // A run can log an error and still exit with zero, so the log is checked as well.
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(_data.Path, "halvora.log")));
    }

    /// <summary>The walk writes each picture through a temporary; a FIFO under that name once held it for good.</summary>
    [DisplayFact]
    public void AFifoWhereAPicturesTemporaryGoesDoesNotHoldTheWalk()
    {
        var output = _data.File("shots");
        Directory.CreateDirectory(output);
        // Opening a FIFO for writing blocks until something reads it, so a walk that simply opened
        // this name would sit there until the timeout.
        MakeFifo(Path.Combine(output, "stage1.png.tmp"));

        var (code, stdout, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--screenshots", "1-1", "--out", output);

        Assert.True(code == 0, $"exit code {code}\n{err}");
        Assert.Contains("wrote 1 screenshots", stdout);
        using var shot = Screenshot.Load(Path.Combine(output, "stage1.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
    }

    /// <summary>
    /// Calls the mkfifo tool, which must be on the path. The parent folder has to exist already, or
    /// the tool exits with a nonzero code and the assertion fails. CommandLineTests uses it too.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void AnEmptyRangeTakesNoneAndIsRefusedWithCodeTwo()
    {
        var output = _data.File("none");
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--screenshots", "5-3", "--out", output);

        Assert.Equal(2, code);
        Assert.Contains("the range 5-3 holds no stage (the first number is above the last); no screenshots taken", err);
        // The && keeps EnumerateFiles, which throws on a missing folder, from being called when
        // the run made none.
        Assert.False(Directory.Exists(output) && Directory.EnumerateFiles(output).Any());
    }

    /// <summary>
    /// The cases are a stage below 1, a single number, letters, three numbers and a missing first
    /// number. The reversed range 5-3 is well formed and has its own message, so it is tested
    /// apart.
    /// </summary>
    [Theory]
    [InlineData("0-3")]
    [InlineData("3")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    [InlineData("-2")]
    public void ABadRangeIsRefusedWithCodeTwo(string range)
    {
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--screenshots", range, "--out", _data.File("x"));
        Assert.Equal(2, code);
        Assert.Contains("--screenshots needs a range of stage numbers FROM-TO", err);
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsRefusedBeforeTheWindowOpens()
    {
        // A plain file where the folder should be: nothing can be made inside it.
        var blocker = _data.File("blocker");
        File.WriteAllText(blocker, "");
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--screenshots", "1-2", "--out", Path.Combine(blocker, "shots"));
        Assert.Equal(2, code);
        Assert.Contains("cannot write screenshots to", err);
    }

    [Theory]
    [InlineData("--screenshots 1-2", "--screenshots needs --out DIR")]
    [InlineData("--out /tmp/x", "--out needs --screenshots A-B")]
    public void TheTwoOptionsGoTogether(string args, string message)
    {
        var (code, _, err) = GameProcess.Run(Timeout, args.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, err);
    }

    [DisplayFact]
    public void AStageBeyondTheCatalogueIsRefusedWithCodeTwo()
    {
        var (code, _, err) = GameProcess.Run(Timeout, "--data-dir", _data.Path, "--screenshots", "1-100000", "--out", _data.File("far"));
        Assert.Equal(2, code);
        // The last stage number is left out of the expected text, so adding stages does not break
        // the test.
        Assert.Contains("does not exist; the stages are numbered from 1 to", err);
    }
}
