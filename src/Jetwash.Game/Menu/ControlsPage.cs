using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// The controls page of the settings: every action with its key and its pad button. Clicking an action's key picks it,
/// and the next key pressed is bound to it (one another action held swaps with it); Escape cancels the pick, as the
/// page's Back does. "Default" lays the scheme's keys out again. A key chosen here is kept at once, for the scheme the
/// settings panel has chosen, and the game plays with it from then on if that is the scheme in use.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>What each action is called on the page and in its prompts, in the order of <see cref="InputAction"/>.</summary>
    public static readonly string[] Labels =
    [
        "Walk forward", "Walk back", "Walk left", "Walk right", "Run", "Look", "Spray", "Tip 1", "Tip 2", "Tip 3", "Tip 4", "Flip the fan",
        "Find dirt", "Pause", "Get in and out", "Handbrake", "Reset the car", "Skip",
    ];

    /// <summary>What a key being picked shows in place of its name.</summary>
    public const string PickingText = "...";

    /// <summary>The prompt while no key is being picked.</summary>
    public const string IdlePrompt = "Click a key, then press the key you want for it.";

    /// <summary>The page itself, shown over the settings.</summary>
    public GameObject? Page;

    /// <summary>The page's title, naming the scheme whose keys it shows.</summary>
    public UiText? Title;

    /// <summary>The line that says what to do, and what the last key did.</summary>
    public UiText? Prompt;

    /// <summary>Per action: the words on its key.</summary>
    public UiText[] KeyTexts = [];

    /// <summary>Per action: its pad button's words.</summary>
    public UiText[] PadTexts = [];

    /// <summary>Per action: its key's plate, lit while it is picked (null for the mouse's actions, which take no key).</summary>
    public UiImage?[] KeyPlates = [];

    /// <summary>The plate's colour at rest.</summary>
    public Rgba RestColor;

    /// <summary>The plate's colour while its key is picked.</summary>
    public Rgba PickColor;

    /// <summary>The words of the three schemes, in the order of their numbers.</summary>
    public string[] SchemeNames = [];

    /// <summary>The settings panel whose chosen scheme the page shows.</summary>
    public Setting? Settings;

    /// <summary>The keys shown, of the scheme the settings panel has chosen.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The action whose new key is awaited, if any.</summary>
    public InputAction? Picking { get; private set; }

    /// <summary>Opens the page on the keys kept for the scheme the settings panel has chosen.</summary>
    public void Open()
    {
        var scheme = (ControlScheme)Math.Clamp(Settings?.controlssave ?? 0, 0, PlayerSettings.SchemeCount - 1);
        StoredBindings.Load(Store, scheme, Bindings, Log);
        Picking = null;
        Page?.SetActive(true);
        Show(IdlePrompt);
    }

    /// <summary>Waits for a key for <paramref name="action"/>; clicking another key picks that one instead.</summary>
    public void Pick(InputAction action)
    {
        if (!KeyBindings.Rebindable(action))
        {
            return;
        }

        Picking = action;
        Show($"Press a key for {Labels[(int)action]}. Esc cancels.");
    }

    /// <summary>Back: cancels a pick, or closes the page when none is under way.</summary>
    public void Back()
    {
        if (Picking is not null)
        {
            Picking = null;
            Show(IdlePrompt);
            return;
        }

        Page?.SetActive(false);
    }

    /// <summary>Lays the scheme's own keys out again, and keeps them.</summary>
    public void Default()
    {
        Picking = null;
        Bindings.Reset(Bindings.Scheme);
        Keep();
        Show("Every key is back where the scheme puts it.");
    }

    protected override void Update()
    {
        if (Picking is not { } action || Page is not { ActiveInHierarchy: true } || !Input.TryGetBindableKeyDown(out var key))
        {
            return;
        }

        Picking = null;
        var swapped = Bindings.Bind(action, key);
        Keep();
        var said = $"{Labels[(int)action]}: {KeyNames.Of(key)}.";
        Show(swapped is { } other ? $"{said} {Labels[(int)other]} takes {KeyNames.Of(Bindings[other])}." : said);
    }

    private void Keep()
    {
        StoredBindings.Save(Store, Bindings);
        if (Bindings.Scheme == Platform.Device.Controls)
        {
            StoredBindings.Load(Store, Bindings.Scheme, Input.Bindings, Log);
        }
    }

    private void Show(string prompt)
    {
        if (Prompt is not null)
        {
            Prompt.Text = prompt;
        }

        if (Title is not null && (int)Bindings.Scheme < SchemeNames.Length)
        {
            Title.Text = "Controls: " + SchemeNames[(int)Bindings.Scheme];
        }

        for (var i = 0; i < KeyTexts.Length; i++)
        {
            var action = (InputAction)i;
            var picked = Picking == action;
            KeyTexts[i].Text = picked ? PickingText : KeyLegend.KeyOf(Bindings, action);
            if (i < PadTexts.Length)
            {
                PadTexts[i].Text = KeyLegend.PadOf(Bindings.Scheme, action);
            }

            if (i < KeyPlates.Length && KeyPlates[i] is { } plate)
            {
                plate.Color = picked ? PickColor : RestColor;
            }
        }
    }
}
