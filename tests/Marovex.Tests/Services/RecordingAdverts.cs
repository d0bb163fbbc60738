using System.Globalization;
using Marovex.services;

namespace Marovex.Tests.Services;

/// <summary>
/// An advert service that only writes down what it is asked, in order ("ShowBanner 0", "HideBanner", ...). Rewarded
/// videos are available where the test says; <see cref="CompleteVideo"/> plays the part of a video watched to the end.
/// </summary>
internal sealed class RecordingAdverts : IAdvertService
{
    private readonly HashSet<int> _available = new();

    public List<string> Calls { get; } = new();

    public int Subscribers { get; private set; }

    public bool IsCoveringScreen { get; set; }

    public event Action? RewardedVideoCompleted
    {
        add
        {
            _completed += value;
            Subscribers++;
        }
        remove
        {
            _completed -= value;
            Subscribers--;
        }
    }

    private Action? _completed;

    public void MakeAvailable(int placement) => _available.Add(placement);

    public void CompleteVideo() => _completed?.Invoke();

    public void ShowBanner(int placement) => Record("ShowBanner", placement);

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowInterstitial(int placement) => Record("ShowInterstitial", placement);

    public bool IsRewardedVideoAvailable(int placement)
    {
        Record("IsRewardedVideoAvailable", placement);
        return _available.Contains(placement);
    }

    public void ShowRewardedVideo(int placement) => Record("ShowRewardedVideo", placement);

    public void PreloadRewardedVideo(int placement) => Record("PreloadRewardedVideo", placement);

    private void Record(string call, int placement) => Calls.Add(call + " " + placement.ToString(CultureInfo.InvariantCulture));
}
