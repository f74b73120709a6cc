using SirenStreet.Engine;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Ads;

/// <summary>How one local ad network behaves: the share of loads that bring an ad, how long a load takes
/// (real seconds) and the share of shows that fail to play.</summary>
public sealed record AdNetworkBehaviour
{
    /// <summary>0..1: a load brings an ad with this chance, else it fails with "No fill".</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Real seconds from a request to its outcome.</summary>
    public float LoadDelay { get; init; } = 0.5f;

    /// <summary>0..1: a loaded ad fails to play with this chance.</summary>
    public float FailureRate { get; init; }

    /// <summary>Real seconds the network takes to start (main network only).</summary>
    public float InitDelay { get; init; } = 0.3f;
}

/// <summary>
/// The ad build settings read from content/ads.json: the account-bound identifiers of the three networks and
/// the local networks' behaviour. A missing or damaged file is logged and replaced by these defaults, which
/// make every ad feature usable.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";

    public string VideoGameId { get; init; } = "siren-street-local-video";
    public string InterAndroidIDPlay { get; init; } = "local-inter-play";
    public string InterAndroidIDGameFinish { get; init; } = "local-inter-level";
    public string InterAndroidIDGameExit { get; init; } = "local-inter-exit";
    public string AdUnitIdReward { get; init; } = "local-rewarded";
    public string AdUnitIdBanner { get; init; } = "local-banner";
    public string PartnerAppId { get; init; } = "local-partner";

    /// <summary>Whether the machine counts as connected (switch off to see the no-connection path).</summary>
    public bool Online { get; init; } = true;

    public AdNetworkBehaviour VideoService { get; init; } = new() { LoadDelay = 0.5f };
    public AdNetworkBehaviour MainNetwork { get; init; } = new() { LoadDelay = 1f };
    public AdNetworkBehaviour Partner { get; init; } = new() { LoadDelay = 1.5f };

    /// <summary>Length of a rewarded sponsor card, in real seconds.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>Length of an interstitial sponsor card, in real seconds.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Real seconds before a rewarded card offers its skip button.</summary>
    public float SkipAfterSeconds { get; init; } = 1f;

    /// <summary>Seed of the fill and failure draws, kept apart from the game's random numbers.</summary>
    public int Seed { get; init; } = 7;

    private static AdSettings? shared;

    /// <summary>The settings of this run, read once from the content folder.</summary>
    public static AdSettings Shared
    {
        get => shared ??= Load(ContentLoader.FindContentDirectory());
        set => shared = value;
    }

    /// <summary>Reads ads.json from <paramref name="directory"/>; defaults when it is missing or damaged.</summary>
    public static AdSettings Load(string? directory)
    {
        if (directory == null) return new AdSettings();
        var path = Path.Combine(directory, FileName);
        if (!File.Exists(path)) return new AdSettings();
        try
        {
            var s = ContentJson.Deserialize<AdSettings>(File.ReadAllText(path));
            if (s != null && Problems(s) is { Count: 0 }) return s;
            Log.Error($"Content: {path} has bad values ({string.Join("; ", s == null ? ["empty"] : Problems(s))}); using the built-in ad settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            Log.Error($"Content: {path} cannot be read ({e.Message}); using the built-in ad settings");
        }
        return new AdSettings();
    }

    /// <summary>What is wrong with the values (rates outside 0..1, negative delays, non-positive card lengths).</summary>
    public static List<string> Problems(AdSettings s)
    {
        var list = new List<string>();
        foreach (var (name, n) in new[] { ("videoService", s.VideoService), ("mainNetwork", s.MainNetwork), ("partner", s.Partner) })
        {
            if (n is null) { list.Add($"{name} missing"); continue; }
            if (n.FillRate is < 0 or > 1 || float.IsNaN(n.FillRate)) list.Add($"{name}.fillRate {n.FillRate} outside 0..1");
            if (n.FailureRate is < 0 or > 1 || float.IsNaN(n.FailureRate)) list.Add($"{name}.failureRate {n.FailureRate} outside 0..1");
            if (!(n.LoadDelay >= 0) || !(n.InitDelay >= 0)) list.Add($"{name} delays must be 0 or more");
        }
        if (!(s.RewardedSeconds > 0) || !(s.InterstitialSeconds > 0)) list.Add("card lengths must be above 0");
        if (!(s.SkipAfterSeconds >= 0)) list.Add("skipAfterSeconds must be 0 or more");
        return list;
    }
}
