using System.Globalization;
using Sdk.Core;

namespace Sdk.AbTesting;

/// <summary>
/// Puts each install once, at random and with equal chances, into one A/B sample ("control" or a configured name, each
/// prefixed with the configuration's version) and answers it for the rest of the run.
/// </summary>
public class ABTestingManager : BaseManager
{
    private readonly Dictionary<string, bool> _results = new();
    private string? _sample;

    /// <summary>A uniform random value in [0, 1], both ends included; the host's random source unless a test sets it.</summary>
    internal Func<float>? RandomValue { get; set; }

    protected override void Awake()
    {
        if (!IsOnLiveRoot()) return;
        mwManager.abTestingManager = this;
    }

    protected override void Start()
    {
        if (!IsOnLiveRoot()) return;
        // The sample is drawn here when nothing asked for it earlier.
        var sample = GetPlayerSample();
        if (mwManager.mwConfig.ABDebugLog) Host.Log.Info("[AB Testing] : " + sample);
    }

    public string GetPlayerSample()
    {
        if (_sample != null) return _sample;
        GenerateSample();
        _sample = GetSample();
        var forced = mwManager.mwConfig.ABForcedSample;
        if (MwManager.IsTestBuild() && forced != "") _sample = ConvertSample(forced, false);
        return _sample;
    }

    public string ConvertSample(string sample, bool allVersion) =>
        allVersion ? sample.Trim() : mwManager.mwConfig.ABVersion.ToString(CultureInfo.InvariantCulture) + "-" + sample.Trim();

    public List<string> GetABSamples()
    {
        var names = mwManager.mwConfig.ABSamples;
        if (names.Count == 0) return new List<string>();
        var samples = new List<string> { ConvertSample("control", false) };
        samples.AddRange(names.Select(n => ConvertSample(n, false)));
        return samples;
    }

    public float GetABPercent() => 1f / GetABSamples().Count;

    public void GenerateSample()
    {
        if (IsSample()) return;
        var candidates = GetABSamples();
        var r = RandomValue?.Invoke() ?? NextInclusive(Host.Random);
        SetSample(PickSample(candidates, r));
    }

    /// <summary>
    /// The candidate whose share of [0, 1] holds <paramref name="r"/>: the first i with r &lt; (i + 1) / count, or "" when
    /// none (no candidates, or r at the very top).
    /// </summary>
    public static string PickSample(IReadOnlyList<string> candidates, float r)
    {
        var percent = 1f / candidates.Count;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (r < percent * (i + 1)) return candidates[i];
        }
        return "";
    }

    public void SetSample(string? sample)
    {
        if (sample != null) mwManager.dataManager.SetPlayerSample(sample);
        else if (mwManager.dataManager.HasPlayerSample()) mwManager.dataManager.DeletePlayerSample();
    }

    public string GetSample() => mwManager.dataManager.GetPlayerSample();

    public bool IsSample() => mwManager.dataManager.HasPlayerSample();

    public bool IsPlayerSample(string name)
    {
        if (_results.TryGetValue(name, out var known)) return known;
        var result = GetPlayerSample() == ConvertSample(name, false);
        _results[name] = result;
        return result;
    }

    public bool IsPlayerSampleContains(string name)
    {
        var sample = GetPlayerSample();
        return sample.StartsWith(mwManager.mwConfig.ABVersion.ToString(CultureInfo.InvariantCulture) + "-", StringComparison.Ordinal)
               && sample.Contains(name, StringComparison.Ordinal);
    }

    // 2^24 + 1 equally likely steps from 0 to 1, both included, as the engines' "random value" gives.
    private static float NextInclusive(Random random) => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
