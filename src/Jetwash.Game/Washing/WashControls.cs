using Jetwash.Game.Services;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Washing;

/// <summary>
/// The wash scene's own controls around the manager's handlers: the player's keys for the nozzle tip (1 to 4 at
/// first), the flip (F), the dirt check (C) and pause (P, and always Esc); the pause panel shown and hidden with pause and
/// resume; which tip and which fan direction is chosen, marked by a tick and by words, not by colour alone.
/// A won level is never paused: a pause then would stop the level end that pays it, and its home button would
/// leave without the pay. The tips, flip and finder keys go with the controls when the celebration hides them.
/// </summary>
public sealed class WashControls : Behaviour
{
    private static readonly InputAction[] TypeKeys = [InputAction.Tip1, InputAction.Tip2, InputAction.Tip3, InputAction.Tip4];

    /// <summary>The manager whose handlers the controls call.</summary>
    public Wash_UI_Manager? Ui;

    /// <summary>The pause menu's panel.</summary>
    public GameObject? PausePanel;

    /// <summary>The on-screen fire button.</summary>
    public FireHoldButton? FireButton;

    /// <summary>The on-screen pause button; it goes once the level is won, as a pause then does nothing.</summary>
    public GameObject? PauseButton;

    /// <summary>Per gun type: the tick on its button, shown on the chosen one.</summary>
    public GameObject[] TypeMarks = [];

    /// <summary>The flip button's words, saying which way the fan lies.</summary>
    public UiText? FlipLabel;

    /// <summary>The pause menu is up.</summary>
    public bool Paused => PausePanel?.ActiveSelf == true;

    /// <summary>The level on screen has been won; from then on it only runs on to its end.</summary>
    public static bool LevelWon => Level_Details.instance is { IsDestroyed: false, OneTime: true };

    /// <summary>
    /// Something lies over the wash screen that a pause under it could not be used through and whose own timer
    /// a pause would stop: the loading panel of a scene change, the interlude's panel, the rewarded video's
    /// loading panel or a full-screen ad. The pause waits until it is gone.
    /// </summary>
    public bool Covered =>
        Ui?.Loading is { ActiveInHierarchy: true }
        || Ui?.WGM_Invoke?.loadadPanel is { ActiveInHierarchy: true }
        || RemoteValues.Instance is { IsDestroyed: false, CoversScreen: true };

    /// <summary>Pauses: the panel shows (and with it the pointer is let go) and the game stops. Not once the level is won, nor under a cover.</summary>
    public void Pause()
    {
        if (Ui is null || Paused || LevelWon || Covered)
        {
            return;
        }

        Ui.ClickSoundBtn();
        PausePanel?.SetActive(true);
        Ui.PauseBtn();
    }

    /// <summary>Resumes: the panel goes and the game runs on.</summary>
    public void Resume()
    {
        if (Ui is null)
        {
            return;
        }

        Ui.ClickSoundBtn();
        PausePanel?.SetActive(false);
        Ui.ResumeBtn();
    }

    /// <summary>Chooses a nozzle tip.</summary>
    public void ChooseType(int type)
    {
        if (Ui is null)
        {
            return;
        }

        Ui.ClickSoundBtn();
        Ui.WaterGunType(type);
        for (var i = 0; i < TypeMarks.Length; i++)
        {
            TypeMarks[i].SetActive(i == type);
        }
    }

    /// <summary>Turns the fan between lying flat and standing upright.</summary>
    public void ToggleFlip()
    {
        if (Ui?.WaterGunParent is not { } gun)
        {
            return;
        }

        Ui.ClickSoundBtn();
        var upright = !gun.GetBool(WashTags.NozzleFlip);
        if (upright)
        {
            Ui.FlipWaterGun();
        }
        else
        {
            Ui.UnFlipWaterGun();
        }

        if (FlipLabel is not null)
        {
            FlipLabel.Text = upright ? UprightText : FlatText;
        }
    }

    /// <summary>Shows off the remaining dirt.</summary>
    public void CheckDirt()
    {
        Ui?.ClickSoundBtn();
        Ui?.DirtCheckBtn();
    }

    /// <summary>The flip button's words while the fan lies flat.</summary>
    public const string FlatText = "Fan: flat";

    /// <summary>The flip button's words while the fan stands upright.</summary>
    public const string UprightText = "Fan: upright";

    protected override void Update()
    {
        if (FireButton is { Holding: true } fire && !fire.GameObject.ActiveInHierarchy)
        {
            // The controls were hidden under the player's finger: nothing else would let the jet go.
            fire.Release();
        }

        if (LevelWon && PauseButton is { ActiveSelf: true })
        {
            PauseButton.SetActive(false);
        }

        if (Paused && LevelWon)
        {
            // A win that came while paused (a skip video granted over the pause) plays on to its pay.
            Resume();
            return;
        }

        if ((Input.GetKeyDown(Key.Escape) || Input.GetActionDown(InputAction.Pause)) && !Covered)
        {
            if (Paused)
            {
                Resume();
            }
            else
            {
                Pause();
            }

            return;
        }

        if (Paused || Ui?.ControlPanel is { ActiveInHierarchy: false })
        {
            return;
        }

        for (var i = 0; i < TypeKeys.Length; i++)
        {
            if (Input.GetActionDown(TypeKeys[i]))
            {
                ChooseType(i);
            }
        }

        if (Input.GetActionDown(InputAction.Flip))
        {
            ToggleFlip();
        }

        if (Input.GetActionDown(InputAction.FindDirt))
        {
            CheckDirt();
        }
    }
}
