/*
 * Start looks up the backgrounds, buttons and texts once and keeps them in fields, and the other
 * methods work through those fields. A field that is null is skipped without an error, so a text
 * set before its field is filled is lost. Show and Hide switch the dialog's whole object, while
 * the setters change only the texts.
 */
using System.Globalization;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.ui;

namespace Marovex.state;

/// <summary>
/// The end-of-level dialog: shows the complete or the failed background and its texts. It finds its parts among its
/// children by name when it starts.
/// </summary>
public sealed class GameOverDialog : Component
{
    public DialogButton? nextButton;
    public DialogButton? restartButton;
    public GameObject? bg_fail;
    public GameObject? bg_complete;
    public UiText? text_headshot_value;
    public UiText? text_reward_value;
    public UiText? text_target_objective;
    public UiText? text_total_points_value;
#pragma warning disable CS0649 // Never assigned: it reads 0.
    private int headshots;
#pragma warning restore CS0649

    protected override void Start()
    {
        // A name that is not found, or an object without the wanted component, puts null in the
        // field, replacing whatever it held before.
        bg_fail = Child("gameover_failed_bg");
        bg_complete = Child("gameover_complete_bg");
        nextButton = Child("gameover_button_next")?.GetComponent<DialogButton>();
        restartButton = Child("gameover_button_restart")?.GetComponent<DialogButton>();
        text_headshot_value = Child("text_headshot_value")?.GetComponent<UiText>();
        text_reward_value = Child("text_reward_value")?.GetComponent<UiText>();
        text_target_objective = Child("text_target_objective")?.GetComponent<UiText>();
        text_total_points_value = Child("text_total_points_value")?.GetComponent<UiText>();
    }

    public void Show(bool success)
    {
        GameObject.SetActive(true);
        // Both backgrounds go off first because the dialog can be shown again with the other
        // result: without this, Show(false) followed by Show(true) would leave both on.
        bg_fail?.SetActive(false);
        bg_complete?.SetActive(false);
        (success ? bg_complete : bg_fail)?.SetActive(true);
        // Restart is offered after a win as well as after a loss.
        restartButton?.GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    public void SetHeadshotText(int value)
    {
        if (text_headshot_value is not null)
        {
            // The invariant culture keeps the number's format the same whatever the player's
            // regional settings are.
            text_headshot_value.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int GetHeadshots() => headshots;

    public void SetRewardValue(string text) => Set(text_reward_value, text);

    public void SetTargetObjectiveText(string text) => Set(text_target_objective, text);

    public void SetTotalPoints(string text) => Set(text_total_points_value, text);

    private static void Set(UiText? target, string text)
    {
        if (target is not null)
        {
            target.Text = text;
        }
    }

    private GameObject? Child(string name) => DialogParts.Find(Transform, name);
}
