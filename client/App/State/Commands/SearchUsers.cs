using Cuadrol.Client.UI.Toolkit;
using Engine;
using Engine.UI;

namespace Cuadrol.Client.State.Commands;

/// <summary>
/// Searches users by the name typed in the field (an empty field clears the result). Leaving the
/// searched-users section afterwards clears the field and the result; each tap adds one more watch of
/// the sections, so three taps clear three times.
/// </summary>
public class SearchUsers : Component, IClickHandler
{
    public UIInputExtended? input;

    private Action? sectionChanged;

    public void OnClick()
    {
        if (input is null)
        {
            CommandRequests.Missing(nameof(SearchUsers), "it has no name field");
            return;
        }

        Search(input.value);
        ControlsMain main = App.Controls.Main;
        sectionChanged ??= OnSectionChanged;
        main.onSetFocusedSection += sectionChanged;
        main.User.onSetFocusedSection += sectionChanged;
        main.User.Social.onSetFocusedSection += sectionChanged;
    }

    private void OnSectionChanged()
    {
        ControlsMain main = App.Controls.Main;
        if (main.FocusedSection == MainSection.User && main.User.FocusedSection == UserSection.Social
            && main.User.Social.FocusedSection == SocialSection.SearchedUsers)
        {
            return;
        }

        main.onSetFocusedSection -= sectionChanged;
        main.User.onSetFocusedSection -= sectionChanged;
        main.User.Social.onSetFocusedSection -= sectionChanged;
        if (input is not null)
        {
            input.value = string.Empty;
        }

        Search(null);
    }

    private static void Search(string? name)
    {
        try
        {
            App.Controls.Main.User.Social.Search(name);
        }
        catch (Exception e)
        {
            Log.Warning(nameof(SearchUsers) + ": the search could not be sent: " + e.Message);
        }
    }
}
