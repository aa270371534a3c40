using Jetwash.Game.Services;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// Escape is back in the menu (the pad's B and Start reach the game as Escape): it presses the back button of
/// whatever is on top, a dialog's No, Cancel or close, Settings' Cancel, the store's (and so the upgrades')
/// Back, a level list's or the mode choice's Back, exactly as a click on that button would. Enter presses a
/// dialog's default button only where that is safe, an OK that spends and ends nothing; it never buys and
/// never quits. Over a loading panel, the rewarded video's loading panel or a full-screen ad neither key does
/// anything. The title screen has nothing to go back to.
/// </summary>
internal sealed class MenuBackKeys : Behaviour
{
    private readonly List<Step> steps = [];

    /// <summary>
    /// Adds what backs out of <paramref name="panel"/> while it shows: its button named <paramref name="back"/>
    /// (none: the keys wait while it shows), and for Enter the one named <paramref name="enter"/>. Panels are added
    /// in the order they are drawn, so the last one showing is the one on top.
    /// </summary>
    public void Add(GameObject panel, string? back, string? enter = null) =>
        steps.Add(new Step(panel, back is null ? null : ButtonIn(panel, back), enter is null ? null : ButtonIn(panel, enter)));

    protected override void Update()
    {
        var escape = Input.GetKeyDown(Key.Escape);
        if (!escape && !Input.GetKeyDown(Key.Enter) || RemoteValues.Instance is { IsDestroyed: false, CoversScreen: true })
        {
            return;
        }

        for (var i = steps.Count - 1; i >= 0; i--)
        {
            var step = steps[i];
            if (!step.Panel.ActiveInHierarchy)
            {
                continue;
            }

            var button = escape ? step.Back : step.Enter;
            if (button is not null && button.GameObject.ActiveInHierarchy)
            {
                button.Press();
            }

            return;
        }
    }

    private static UiButton ButtonIn(GameObject root, string name) =>
        Find(root.Transform, name)?.GameObject.GetComponent<UiButton>()
        ?? throw new InvalidOperationException($"\"{root.Name}\" has no button \"{name}\" to back out with");

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name)
        {
            return t;
        }

        foreach (var child in t.Children)
        {
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private readonly record struct Step(GameObject Panel, UiButton? Back, UiButton? Enter);
}
