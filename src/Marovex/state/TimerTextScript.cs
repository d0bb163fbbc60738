using System.Globalization;
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;

namespace Marovex.state;

/// <summary>
/// Runs the level's countdown: takes the frame time off <see cref="Constants.TimeForWave"/> unless the countdown is
/// frozen, and shows the whole seconds left in plain decimal ("540", "0", "-1").
/// </summary>
public sealed class TimerTextScript : Component
{
    public UiText? TimerMinutesText;
    /// <summary>A second copy of the countdown; nothing reads it.</summary>
    public float Timing;
    /// <summary>When set, the next frame clears it, re-reads the countdown into <see cref="Timing"/> and does nothing else.</summary>
    public bool RestartTimer;

    private int TimeValue;
#pragma warning disable IDE0051, CS0169 // Part of the component's layout; never touched.
    private float TimerForMinutes;
    private float TimerForSeconds;
#pragma warning restore IDE0051, CS0169
    private int _shown = int.MinValue;

    // Every second's text is made while the level loads, not one new string a second during play.
    protected override void Awake() => SecondsText.Warm();

    protected override void Start() => Timing = Constants.TimeForWave;

    protected override void Update()
    {
        if (RestartTimer)
        {
            RestartTimer = false;
            Timing = Constants.TimeForWave;
            return;
        }
        if (!Constants.isGameSlow)
        {
            float dt = Time.DeltaTime;
            Timing -= dt;
            Constants.TimeForWave -= dt;
        }
        TimeValue = (int)Constants.TimeForWave;
        if (TimerMinutesText is not null && TimeValue != _shown)
        {
            _shown = TimeValue;
            TimerMinutesText.Text = SecondsText.Of(TimeValue);
        }
    }

    /// <summary>Decimal texts for whole seconds, made once each so the per-frame display allocates nothing.</summary>
    private static class SecondsText
    {
        private const int Lowest = -64;
        private static readonly string?[] Cache = new string?[2048];
        private static bool _warm;

        public static void Warm()
        {
            if (_warm)
            {
                return;
            }
            for (int slot = 0; slot < Cache.Length; slot++)
            {
                Cache[slot] ??= (slot + Lowest).ToString(CultureInfo.InvariantCulture);
            }
            _warm = true;
        }

        public static string Of(int seconds)
        {
            int slot = seconds - Lowest;
            if ((uint)slot >= (uint)Cache.Length)
            {
                return seconds.ToString(CultureInfo.InvariantCulture);
            }
            return Cache[slot] ??= seconds.ToString(CultureInfo.InvariantCulture);
        }
    }
}
