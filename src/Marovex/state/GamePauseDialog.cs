/*
 * Show and Hide pair the dialog's active state with the process-wide time scale, and neither
 * writes the pause flags in Constants. Start fills the fields, and an objective text set while its
 * field is null is dropped.
 */
using Marovex.Platform.Core;
using Marovex.Platform.Scenes;
using Marovex.Platform.Ui;
using Marovex.ui;

namespace Marovex.state;

/// <summary>The pause dialog: showing it stops time, hiding it starts time again. It finds its buttons among its children by name.</summary>
public sealed class GamePauseDialog : Component
{
    public DialogButton? pause_resume_button;
    public DialogButton? pause_quit_button;
    public DialogButton? pause_restart_button;
    public UiText? text_target_objective;

    protected override void Start()
    {
        pause_resume_button = DialogParts.Find(Transform, "pause_resume_button")?.GetComponent<DialogButton>();
        pause_quit_button = DialogParts.Find(Transform, "pause_quit_button")?.GetComponent<DialogButton>();
        pause_restart_button = DialogParts.Find(Transform, "pause_restart_button")?.GetComponent<DialogButton>();
        text_target_objective = DialogParts.Find(Transform, "pause_objective_text")?.GetComponent<UiText>();
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void Hide()
    {
        // The scale becomes 1 whatever it was before Show: a game running at 0.5 when the dialog
        // opened resumes at 1.
        Time.TimeScale = 1f;
        GameObject.SetActive(false);
    }

    public void SetTargetObjectiveText(string text)
    {
        if (text_target_objective is not null)
        {
            text_target_objective.Text = text;
        }
    }
}
