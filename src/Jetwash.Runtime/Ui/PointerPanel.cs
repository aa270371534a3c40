using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Ui;

/// <summary>
/// Marks a panel, a dialog or a full-screen ad that the player answers with the pointer. While its object is active
/// in the hierarchy the pointer is free (never locked to a view that looks with the mouse) and the mouse's presses go
/// to the UI only, never into the view, so a click on it never sprays or steers what lies behind.
/// </summary>
public sealed class PointerPanel : Component
{
    /// <summary>
    /// It stands over play (a full-screen ad, a pause menu, a loading sheet): while it shows, play holds too, so the
    /// walker, the vehicles and the washer take no input and a driven car brakes to a stop. A strip that leaves the
    /// view in sight (a level's instruction box) sets this false: only the pointer is freed for it.
    /// </summary>
    public bool HoldsPlay { get; set; } = true;
}
