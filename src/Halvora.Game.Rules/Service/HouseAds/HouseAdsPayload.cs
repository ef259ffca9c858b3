using Halvora.Engine.Video;

namespace Service;

/// <summary>One of our own games promoted on the title: its name, its store page and its clip.</summary>
public sealed class HouseAdsPayload
{
    private readonly string _appName;
    private readonly string _storeUrl;
    private readonly VideoClip? _videoClip;

    public HouseAdsPayload(string appName, string storeUrl, VideoClip? videoClip)
    {
        _appName = appName;
        _storeUrl = storeUrl;
        _videoClip = videoClip;
    }

    /// <summary>What is published when a payload's resource is missing: nothing to show.</summary>
    public static HouseAdsPayload Empty { get; } = new("", "", null);

    public string AppName => _appName;
    public string StoreUrl => _storeUrl;
    public VideoClip? VideoClip => _videoClip;
}
