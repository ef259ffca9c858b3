/*
 * Checks that AudioClipLoader remembers each answer by folder and name. The constructor adds a
 * resource provider that serves two clips of the same name from different folders and counts how
 * often each path is asked for. The test framework builds a new instance for each test, so the
 * counts start from nothing.
 */
using Halvora.Engine.Audio;
using Halvora.Engine.Hosting;
using UniAudioPlayer;

namespace Halvora.Game.Tests.Audio;

public class AudioClipLoaderTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Dictionary<string, int> _lookups = new();

    public AudioClipLoaderTests()
    {
        var clips = new Dictionary<string, AudioClip>
        {
            ["AudioSource/SE/bgm"] = AudioTestClips.Make("bgm", 0.1f),
            ["AudioSource/BGM/bgm"] = AudioTestClips.Make("bgm", 2f),
        };
        // A provider is asked on every load that nothing registered answers, so it counts lookups.
        _host.Engine.Resources.AddProvider(path =>
        {
            _lookups[path] = _lookups.GetValueOrDefault(path) + 1;
            return clips.GetValueOrDefault(path);
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EachNameIsLookedUpOncePerFolderEvenWhenMissing()
    {
        var loader = new AudioClipLoader();
        var se = loader.LoadSe("bgm");
        var bgm = loader.LoadBgm("bgm");
        Assert.Same(se, loader.LoadSe("bgm"));
        Assert.Same(bgm, loader.LoadBgm("bgm"));
        Assert.NotSame(se, bgm);
        Assert.Null(loader.LoadSe("missing"));
        Assert.Null(loader.LoadSe("missing"));

        Assert.Equal(1, _lookups["AudioSource/SE/bgm"]);
        Assert.Equal(1, _lookups["AudioSource/BGM/bgm"]);
        // A miss has to be remembered too: the count would be 2 if the null result were looked up
        // again.
        Assert.Equal(1, _lookups["AudioSource/SE/missing"]);
    }
}
