using Marovex.Platform.Core;
using Marovex.Platform.Scenes;

namespace Marovex.state;

/// <summary>
/// The storm: a strike 1 s after the scene starts and every 15 s after, each asking "Lightning" for thunder and
/// flickering <see cref="EffectLight"/> on and off three times. Everything runs in scaled game time, so the storm
/// holds while the game is paused.
/// </summary>
public sealed class LightningScript : Component
{
    public const float FirstStrike = 1f;
    public const float StrikeInterval = 15f;
    /// <summary>The shortest any on or off phase of a flash lasts.</summary>
    public const float ShortestPhase = 0.05f;

    // Longest on, off, on, off, on phases of one strike's flicker.
    private static readonly float[] LongestPhases = [0.1f, 0.15f, 0.2f, 0.15f, 0.1f];

    public GameObject? EffectLight;
#pragma warning disable IDE0052, CS0414, CS0169 // A field of the storm as the scene sees it; nothing touches it.
    private bool LightningStatus;
#pragma warning restore IDE0052, CS0414, CS0169

    private const double PhaseTolerance = 1e-6;

    // The flicker phase under way (even: light on), -1 between strikes, and when that phase ends in scene time.
    private int _phase = -1;
    private double _phaseEnds;

    // Seeded so a recorded or headless run flickers alike every time.
    private readonly Random _random = new(1979);

    /// <summary>A uniformly random wait between its two bounds, both included; tests pin it to either end.</summary>
    internal Func<float, float, float> Wait { get; set; }

    public LightningScript() => Wait = Uniform;

    protected override void Start() => InvokeRepeating(nameof(RepeatingFunction), FirstStrike, StrikeInterval);

    /// <summary>One strike: thunder, then the flicker.</summary>
    public void RepeatingFunction()
    {
        GameObject.Find(Messages.LightningObject)?.SendMessage(Messages.PlayLightningSound);
        _phase = 0;
        BeginPhase();
    }

    // The flicker is stepped here rather than in a routine: a routine and its waits are fresh objects every strike,
    // garbage in the middle of play.
    protected override void Update()
    {
        while (_phase >= 0 && Time.SceneTime + PhaseTolerance >= _phaseEnds)
        {
            _phase++;
            if (_phase < LongestPhases.Length)
            {
                BeginPhase();
            }
            else
            {
                _phase = -1;
                EffectLight?.SetActive(false);
            }
        }
    }

    // A switched-off storm drops the flicker it was in, as a routine would end with its object.
    protected override void OnDisable() => _phase = -1;

    private void BeginPhase()
    {
        EffectLight?.SetActive(_phase % 2 == 0);
        _phaseEnds = Time.SceneTime + Wait(ShortestPhase, LongestPhases[_phase]);
    }

    private float Uniform(float min, float max) => min + (max - min) * (_random.Next(0, 1_000_001) / 1_000_000f);
}
