using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Washing;

/// <summary>
/// The wash scene's own controls around the manager's handlers: keys for the nozzle tip (1 to 4), the
/// flip (F), the dirt check (C) and pause (Esc or P); the pause panel shown and hidden with pause and
/// resume; which tip and which fan direction is chosen, marked by a tick and by words, not by colour alone.
/// </summary>
public sealed class WashControls : Behaviour
{
    private static readonly Key[] TypeKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    /// <summary>The manager whose handlers the controls call.</summary>
    public Wash_UI_Manager? Ui;

    /// <summary>The pause menu's panel.</summary>
    public GameObject? PausePanel;

    /// <summary>The on-screen fire button.</summary>
    public FireHoldButton? FireButton;

    /// <summary>Per gun type: the tick on its button, shown on the chosen one.</summary>
    public GameObject[] TypeMarks = [];

    /// <summary>The flip button's words, saying which way the fan lies.</summary>
    public UiText? FlipLabel;

    /// <summary>The pause menu is up.</summary>
    public bool Paused => PausePanel?.ActiveSelf == true;

    /// <summary>Pauses: the panel shows (and with it the pointer is let go) and the game stops.</summary>
    public void Pause()
    {
        if (Ui is null || Paused)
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

        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P))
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

        if (Paused)
        {
            return;
        }

        for (var i = 0; i < TypeKeys.Length; i++)
        {
            if (Input.GetKeyDown(TypeKeys[i]))
            {
                ChooseType(i);
            }
        }

        if (Input.GetKeyDown(Key.F))
        {
            ToggleFlip();
        }

        if (Input.GetKeyDown(Key.C))
        {
            CheckDirt();
        }
    }
}
