using Engine;
using Engine.UI;

namespace Cuadrol.Client.State;

/// <summary>The tap handler of the exit popup's buttons: quit, or take back the exit request.</summary>
public class ApplicationExit : Component, IClickHandler
{
    public enum ActionType
    {
        Quit = 0,
        Cancel = 1,
    }

    public ActionType action;

    public void OnClick()
    {
        switch (action)
        {
            case ActionType.Quit:
                Application.Quit();
                break;
            case ActionType.Cancel:
                ControlsApplicationStatus status = App.Controls.ApplicationStatus;
                if (status.ExitRequested)
                {
                    status.ExitRequested = false;
                }
                break;
        }
    }
}
