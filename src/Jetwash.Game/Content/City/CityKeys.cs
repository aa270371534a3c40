using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The city's keys beside its buttons, while the city's controls show: the get-in key (E at first) or Enter gets in while the get-in button
/// shows and gets out while the get-out button shows, and Enter washes while the wash prompt shows; Escape goes back to
/// the menu (while washing it pauses the wash instead). Under a full-screen ad or a panel over play, E, Enter and Escape
/// do nothing. The city steps its physics with the frame (1/60 s) while it is open, for the vehicles' springs; the
/// step the rest of the game uses comes back when it closes.
/// </summary>
internal sealed class CityKeys : Behaviour
{
    public const float CityStep = 1f / 60f;

    private float otherStep;

    public CarWash_Manager? City { get; set; }

    protected override void Awake()
    {
        otherStep = Engine.Time.FixedDeltaTime;
        Engine.Time.FixedDeltaTime = CityStep;
    }

    protected override void OnDestroy() => Engine.Time.FixedDeltaTime = otherStep;

    protected override void Update()
    {
        // While the controls are away (the cut scene, a wash) the keys belong to what is on screen instead: while
        // washing, Escape is the wash screen's own and pauses the wash.
        if (City is null || City.CarControls is { ActiveInHierarchy: false } || City.WashingControls is { ActiveInHierarchy: true })
        {
            return;
        }

        // Under an ad or a panel over play the hands are off the car and the city: nobody gets in or out behind it,
        // and Escape does not leave the city from under an ad the player has not closed.
        if (Engine.Ui.PlayHeld)
        {
            return;
        }

        if (Engine.Input.GetKeyDown(Key.Escape))
        {
            Engine.Scenes.Load(SceneNames.MainMenu);
            return;
        }

        // E gets in and out and nothing else, so a wash prompt never takes the way out of a vehicle; Enter washes while
        // the prompt shows, and gets in and out otherwise.
        var enter = Engine.Input.GetKeyDown(Key.Enter);
        if (!(enter || Engine.Input.GetActionDown(InputAction.GetInOut)))
        {
            return;
        }

        if (enter && City.NeedWash is { ActiveInHierarchy: true })
        {
            City.StartWashingBTN();
        }
        else if (City.CarInBtn is { ActiveInHierarchy: true })
        {
            City.CarinFuc();
        }
        else if (City.CarOutBtn is { ActiveInHierarchy: true })
        {
            City.CarOutFuc();
        }
    }
}
