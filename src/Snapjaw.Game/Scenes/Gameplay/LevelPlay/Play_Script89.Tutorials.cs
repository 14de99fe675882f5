/*
 * Shows the current level's mission while its text types itself out, then hands over to Play,
 * either directly after a fixed wait or by way of the controls panel. The waits do not depend on
 * how long the text takes.
 */
using Snapjaw.Engine;

namespace Snapjaw.Game.Scenes.Gameplay.LevelPlay;

// The mission tutorial: the typed mission panel and the closers that begin play.
public partial class Play_Script89
{
    const float MissionStartDelay = 0.1f;

    GameObject TutorialPanel => Manual_UI.instance!.TutorialText!.Parent!;

    public void ShowTutorial()
    {
        TutorialPanel.SetActive(true);
        TypeMission();
    }

    void TypeMission()
        => Manual_UI.instance!.TutorialText!.GetComponent<Typing>()!.Typer(AllObjectives[currentLevel].MissionStatement, MissionStartDelay);

    /// <summary>
    /// Play spawns the first objective's copies and resets progress on each call, so one closer
    /// should run once per start.
    /// </summary>
    public void CloseAllTutorials()
    {
        Manual_UI.instance!.fadeinOut!.SetActive(false);
        TutorialPanel.SetActive(false);
        Player!.SetActive(true);
        Play();
    }

    public void CloseControlTutorial()
    {
        Manual_UI.instance!.ControlsTutorial!.SetActive(false);
        Player!.SetActive(true);
        Play();
    }

    public IEnumerable<WaitFor> Tutorial1()
    {
        ShowTutorial();
        yield return WaitFor.Seconds(7.5f);
        CloseAllTutorials();
        StopSequences(nameof(Tutorial1));
    }

    /// <summary>
    /// Ends with the controls panel open and play not begun; CloseControlTutorial does that.
    /// </summary>
    public IEnumerable<WaitFor> ControlsTutorial()
    {
        ShowTutorial();
        yield return WaitFor.Seconds(4f);
        Manual_UI.instance!.fadeinOut!.SetActive(false);
        TutorialPanel.SetActive(false);
        Manual_UI.instance.ControlsTutorial!.SetActive(true);
        StopSequences(nameof(ControlsTutorial));
    }
}
