using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// Opens a level list on the row of the highest unlocked level, so a player who has got far sees where they
/// are without scrolling. The controller's mode button moves the list to the chosen level's band for levels
/// 5 to 24; levels 1 to 4 and the last row keep the place the list opened on, which is why it matters.
/// </summary>
public sealed class LevelListOpening : Behaviour
{
    /// <summary>The list's view.</summary>
    public UiScrollView? View;

    /// <summary>The stored count of unlocked levels of this list.</summary>
    public string UnlockKey = "";

    /// <summary>The scroll value one row up the list moves by.</summary>
    public float RowStep;

    /// <summary>The lowest row the view can rest on with only level rows in it: the last row then shows at its top.</summary>
    public int LastFullRow;

    protected override void Start()
    {
        if (View is not { } view)
        {
            return;
        }

        var row = (Math.Max(1, Store.GetInt(UnlockKey)) - 1) / MenuLevelList.PerRow;
        view.VerticalNormalizedPosition = Math.Min(row, LastFullRow) * RowStep;
    }
}
